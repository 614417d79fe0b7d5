/*
 * Drives the real match manager with relayed server events and checks its screen, game state, turn
 * ring, sounds and hand reveals. The manager is wired to recording hands, so a reveal can be read
 * back as a pick and a hold time. Each test first accepts a table info, then relays turn events
 * built by the helpers below, and steps the clock where the manager waits before it opens picking.
 * A rejoin is simulated by a table info whose lastTS holds the last event.
 */
using Engine;
using Engine.Scenes;
using KHC;
using KHC.GameEvents;
using KHC.UI;
using KelboGames.Tests.HostLink;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.HandCricket.Tests;

public sealed class MatchFlowTests : IDisposable
{
    private readonly HandCricketRig _rig = new();
    private readonly GameManager _manager;
    private readonly RingTimer _ring;
    private readonly RecordingHand _myHand;
    private readonly RecordingHand _opponentHand;
    private readonly List<ClipType> _sounds = new();

    public MatchFlowTests()
    {
        var holder = new GameObject("GameManager");
        // Kept inactive while the fields are assigned, so the manager's start-up code finds its
        // ring, hands and pads in place once the holder is activated below.
        holder.SetActive(false);
        _manager = holder.AddComponent<GameManager>();
        _ring = new GameObject("TurnTimer").AddComponent<RingTimer>();
        _myHand = new GameObject("MyHand").AddComponent<RecordingHand>();
        _opponentHand = new GameObject("OpponentHand").AddComponent<RecordingHand>();
        _manager.gameTurnTimer = _ring;
        _manager.myHand = _myHand;
        _manager.opponentHand = _opponentHand;
        _manager.inputSelectionPanel = new GameObject("RunPad").AddComponent<RunsSelectionHandler>();
        _manager.oppInputSelectionPanel = new GameObject("OpponentPad").AddComponent<OpponentRunsSelectionHandler>();
        holder.SetActive(true);
        // A static delegate, so this subscription would outlive the test; Dispose clears it.
        SoundHandler.OnPlaySound += (clip, _, _) => _sounds.Add(clip);
        _rig.Frames(1);
    }

    public void Dispose()
    {
        SoundHandler.OnPlaySound = null;
        _rig.Dispose();
    }

    private static JObject Cards(string ci, JObject card) => new() { [ci] = card };

    /// <summary>
    /// A negative score stands for a wicket, where both sides picked 3; otherwise the batter's pick
    /// is the score and the bowler's is 1. For example, [2, -1] gives batter picks [2, 3], bowler
    /// picks [1, 3] and a total of 2. The wicket count is not derived from the scores and has to be
    /// passed.
    /// </summary>
    private static JObject BatterCard(int[] score, int wickets = 0) =>
        HandCricketRig.Card(0, score.Select(s => s < 0 ? 3 : s).ToArray(), score.Select(s => s < 0 ? 3 : 1).ToArray(), score, wickets);

    /// <summary>
    /// The turn began one second ago and ends endsIn milliseconds from now; a negative value puts
    /// the end in the past. Without cards, the batter has scored 1 on each of the earlier balls, so
    /// ball 2 comes with a card of two balls.
    /// </summary>
    private static JObject TurnStartEvent(int ball, long endsIn = 5000, string ci = "0", JObject? cards = null) =>
        HandCricketRig.Event("TS", new JObject
        {
            ["ci"] = ci, ["b"] = ball, ["sc"] = cards ?? Cards(ci, BatterCard(Enumerable.Repeat(1, ball).ToArray())),
            ["st"] = HostLinkRig.Now - 1000, ["et"] = HostLinkRig.Now + endsIn,
        });

    private static JObject TurnEndEvent(int[] score, string ci = "0", JObject? cards = null) =>
        HandCricketRig.Event("TE", new JObject { ["ci"] = ci, ["b"] = score.Length, ["sc"] = cards ?? Cards(ci, BatterCard(score)) });

    /// <summary>
    /// The two start times differ on purpose, 5 and 8 seconds ahead, so a test can tell which one
    /// the manager keeps.
    /// </summary>
    private static JObject InningsStartEvent(string ci = "0", JObject? cards = null) =>
        HandCricketRig.Event("INS", new JObject
        {
            ["ci"] = ci, ["sc"] = cards ?? Cards(ci, BatterCard([])), ["turnST"] = HostLinkRig.Now + 5000, ["turnSTVOAdj"] = HostLinkRig.Now + 8000,
        });

    /// <summary>
    /// Names outside the first three, GO and XX included, get a turn end as body. The rejoin test
    /// then overwrites its en with the name under test.
    /// </summary>
    private static JObject Live(string name) => name switch
    {
        "SC" => HandCricketRig.Event("SC", JObject.Parse("""{"bat":0,"bowl":1}""")),
        "INS" => InningsStartEvent(),
        "TS" => TurnStartEvent(1),
        _ => TurnEndEvent([4]),
    };

    private bool Logged(string fragment) => _rig.LogLines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// With alreadyShown the same event arrives live first, so the manager is already on its screen
    /// and the rejoin must not play it again. GO and XX reach the closing log line but leave the
    /// screen at RoundStart.
    /// </summary>
    [Theory]
    [InlineData("SC", false, GameScreen.SC, true)]
    [InlineData("SC", true, GameScreen.SC, false)]
    [InlineData("INS", false, GameScreen.INS, true)]
    [InlineData("INS", true, GameScreen.INS, false)]
    [InlineData("TS", false, GameScreen.TS, true)]
    [InlineData("TS", true, GameScreen.TS, false)]
    [InlineData("TE", false, GameScreen.TE, true)]
    [InlineData("TE", true, GameScreen.TE, false)]
    [InlineData("GO", false, GameScreen.RoundStart, true)]
    [InlineData("XX", false, GameScreen.RoundStart, true)]
    public void A_rejoin_replays_the_last_turn_event_unless_its_screen_shows(string name, bool alreadyShown, GameScreen screen, bool closingLine)
    {
        _rig.AcceptTable();
        if (alreadyShown)
        {
            _rig.Relay(name, Live(name));
            _rig.Seconds(1);
        }
        // Drops the reveal made by the live turn end, so that the count below covers the rejoin
        // alone.
        _myHand.Reveals.Clear();
        JObject last = Live(name);
        last["en"] = name;

        _rig.AcceptTable(HandCricketRig.TableInfo(data => data["lastTS"] = last));

        Assert.True(Logged("Executing Rejoin from GTI -> " + name));
        // When the screen already shows, this line must be missing from the whole log, which also
        // means that the first table info, having no lastTS, did not write it.
        Assert.Equal(closingLine, Logged("Is selection enabled on rejoin->"));
        Assert.Equal(screen, _manager.GetCurrentScreen());
        // Only a replayed turn end turns the hands over, and it does so once; the other events
        // must leave no reveal.
        Assert.Equal(name == "TE" && !alreadyShown, _myHand.Reveals.Count == 1);
    }

    [Fact]
    public void A_rejoin_on_a_turn_start_allows_picking_at_once()
    {
        JObject last = TurnStartEvent(2);
        _rig.AcceptTable(HandCricketRig.TableInfo(data => data["lastTS"] = last));

        // No time is stepped after the table info, whereas a live turn start opens picking only
        // after a wait.
        Assert.True(_manager.isSelectionEnabled);
        Assert.True(Logged("Is selection enabled on rejoin-> True"));
    }

    [Theory]
    [InlineData(1, -1, 5f)]
    [InlineData(1, 4, 3f)]
    [InlineData(30, -1, 2f)]
    [InlineData(30, 4, 2f)]
    public void Revealed_picks_hold_longest_for_a_new_players_wicket(int gamesPlayed, int outcome, float hold)
    {
        // Key 0 is the local player's seat, so this sets the player's own experience and leaves
        // the opponent's 30 games alone.
        _rig.AcceptTable(HandCricketRig.TableInfo(data => data["gamesPlayed"]!["0"] = gamesPlayed));
        _rig.Relay("TE", TurnEndEvent([2, outcome]));

        // Only the last ball is revealed, not the earlier 2. A wicket shows 3 on both hands; a
        // score of 4 shows 4 against 1.
        Assert.Equal([(outcome < 0 ? 3 : outcome, hold)], _myHand.Reveals);
        Assert.Equal([(outcome < 0 ? 3 : 1, hold)], _opponentHand.Reveals);
    }

    /// <summary>
    /// The milliseconds are divided with truncation towards zero, not rounded down: 2999 gives 2
    /// and -999 gives 0, while -1000 is the first to give -1.
    /// </summary>
    [Theory]
    [InlineData(5000, 5)]
    [InlineData(2999, 2)]
    [InlineData(999, 0)]
    [InlineData(-999, 0)]
    [InlineData(-1000, -1)]
    public void The_turn_ring_counts_the_whole_seconds_left(long endsIn, float seconds)
    {
        _rig.AcceptTable();
        _rig.Relay("TS", TurnStartEvent(1, endsIn));
        _rig.Seconds(1);

        // A ring set to no time left has ended by the time the turn's wait is over.
        Assert.Equal(seconds > 0, _ring.startTimer);
        Assert.Equal(seconds, _ring.totalSec);
        // The full length of the ring is the table's turnTime of 6, however little of the turn is
        // left.
        Assert.Equal(6f, _ring.constantTime);
        Assert.True(_manager.isSelectionEnabled);
    }

    [Fact]
    public void A_turn_end_within_the_turn_starts_wait_keeps_picking_shut()
    {
        _rig.AcceptTable();
        _rig.Relay("TS", TurnStartEvent(1));
        _rig.Seconds(0.3);
        // Arrives 0.3 s into the turn start's wait. When that wait runs out during the next
        // second, it must not open picking, start the ring or ask for the tap sound.
        _rig.Relay("TE", TurnEndEvent([1, 4]));
        _rig.Seconds(1);

        Assert.False(_manager.isSelectionEnabled);
        Assert.False(_ring.startTimer);
        Assert.DoesNotContain(ClipType.TAPONNUM, _sounds);
        Assert.Equal(GameScreen.TE, _manager.GetCurrentScreen());

        // Shows that only the overtaken wait was dropped: the next turn start opens picking as
        // usual.
        _rig.Relay("TS", TurnStartEvent(2));
        _rig.Seconds(1);
        Assert.True(_manager.isSelectionEnabled);
        Assert.Contains(ClipType.TAPONNUM, _sounds);
    }

    [Theory]
    [InlineData("INS")]
    [InlineData("TS")]
    [InlineData("TE")]
    public void An_event_without_the_card_of_its_innings_is_logged_and_the_next_is_handled(string name)
    {
        _rig.AcceptTable();
        JObject wrong = Live(name);
        // The event still names innings 0, but its only card is filed under innings 1.
        wrong["data"]!["sc"] = Cards("1", BatterCard([4]));
        _rig.Relay(name, wrong);
        _rig.Seconds(1);

        Assert.True(Logged(name + " without the score card of innings 0, not handled"));
        Assert.Equal(GameScreen.RoundStart, _manager.GetCurrentScreen());
        // The same event with the right card must go through, so the rejected one has left the
        // manager able to handle events.
        _rig.Relay(name, Live(name));
        Assert.Equal(Enum.Parse<GameScreen>(name), _manager.GetCurrentScreen());
    }

    [Theory]
    [InlineData("gamesPlayed")]
    [InlineData("format")]
    public void A_table_info_without_the_own_games_or_a_format_still_sets_the_ring_and_replays(string missing)
    {
        // This first, complete table supplies the values that the second, incomplete one must not
        // wipe out.
        _rig.AcceptTable(HandCricketRig.TableInfo(data => data["gamesPlayed"]!["0"] = 2));
        JObject last = TurnStartEvent(2);
        _rig.AcceptTable(HandCricketRig.TableInfo(data =>
        {
            if (missing == "format")
            {
                data.Remove("format");
                data["gamesPlayed"]!["0"] = 2;
            }
            else
            {
                // Only the opponent's count is left, so the 2 checked below has to be the value
                // kept from the first table.
                data["gamesPlayed"] = new JObject { ["1"] = 30 };
            }
            // Differs from the usual 6, so a ring at 8 proves that handling went on past the
            // missing part.
            data["turnTime"] = 8;
            data["lastTS"] = last;
        }));

        Assert.Equal(2, _manager.gameData.gamesPlayed);
        Assert.Equal(2, Engine.Storage.PlayerPrefs.GetInt("MatchCount"));
        Assert.Equal(2, _manager.gameData.totalWickets);
        Assert.Equal(8f, _ring.constantTime);
        Assert.True(Logged("Is selection enabled on rejoin-> True"));
    }

    [Fact]
    public void The_table_info_sets_the_match_state()
    {
        // With turnTime taken out, the 6 seconds expected below cannot come from the table; they
        // are what the game uses when none is given.
        _rig.AcceptTable(HandCricketRig.TableInfo(data => data.Remove("turnTime")));

        KHC_GameData game = _manager.gameData;
        Assert.Equal((1, 2, 6, 6f, 5f, 3f, 3f), (game.gamesPlayed, game.totalWickets, game.totalBalls, game.turnTime, game.inningsDelay, game.turnStartDelay_1, game.turnStartDelay_2));
        Assert.Equal(2, KHC_GameData.parity);
        Assert.Equal(1, Engine.Storage.PlayerPrefs.GetInt("MatchCount"));
        Assert.Equal(0, KelboGameData.myTurnIndex);
        Assert.Equal(6f, _ring.constantTime);
    }

    [Fact]
    public void Each_event_moves_the_screen_and_the_batter()
    {
        _rig.AcceptTable();
        // Seat 1 bats, so the batting index must leave the local player's seat 0.
        _rig.Relay("SC", HandCricketRig.Event("SC", JObject.Parse("""{"bat":1,"bowl":0}""")));
        Assert.Equal((GameScreen.SC, 1, GameStates.sideChosen), (_manager.GetCurrentScreen(), _manager.gameData.currentBattingIndex, _manager.gameData.currentGameState));

        _rig.Relay("INS", InningsStartEvent("1", Cards("1", HandCricketRig.Card(1, [], [], []))));
        // The kept start time is turnSTVOAdj, 8 seconds ahead, and not turnST at 5 seconds.
        Assert.Equal((GameScreen.INS, 1, "1", HostLinkRig.Now + 8000), (_manager.GetCurrentScreen(), _manager.gameData.currentBattingIndex, _manager.gameData.currentInnings, _manager.gameData.turnStartAt));
        Assert.False(_manager.isSelectionEnabled);
        Assert.Equal(GameStates.secondInningsStart, _manager.gameData.currentGameState);

        _rig.Relay("TS", TurnStartEvent(3, ci: "1", cards: Cards("1", HandCricketRig.Card(1, [1, 2, 3], [4, 5, 6], [1, 2, 3]))));
        _rig.Seconds(1);
        Assert.Equal((GameScreen.TS, 3, false), (_manager.GetCurrentScreen(), _manager.gameData.currentBall, _manager.gameData.IsMyBatting));
        // The opponent bats in this turn and no tap sound is requested, unlike the turn at ball 2
        // with the local player batting in the test above.
        Assert.DoesNotContain(ClipType.TAPONNUM, _sounds);
    }

    [Fact]
    public void Game_over_and_the_winner_are_kept()
    {
        _rig.AcceptTable();
        // The list of players is empty, so the flag has to be set by the event's arrival and not
        // by a winning row.
        _rig.Relay("WD", JObject.Parse("""{"en":"WD","flag":true,"data":{"pi":[]}}"""));

        Assert.True(_manager.isWinnerDeclared);
    }

    [Fact]
    public void A_disabled_manager_hears_no_more_events()
    {
        _rig.AcceptTable();
        // The event still passes through the handler after this; only the manager's own
        // subscriptions are gone, so its screen stays where the table info left it.
        _manager.gameObject.SetActive(false);
        _rig.Relay("SC", HandCricketRig.Event("SC", JObject.Parse("""{"bat":1,"bowl":0}""")));

        Assert.Equal(GameScreen.RoundStart, _manager.GetCurrentScreen());
        Assert.Null(GameActions.currentGameState);
    }
}
