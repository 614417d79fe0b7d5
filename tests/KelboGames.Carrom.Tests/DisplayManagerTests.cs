/*
 * Checks what the display manager shows as table infos, turn updates and board data arrive: the
 * moves-left counter, the turn hint, the preparing and greeting hints, and the panels that a turn
 * update clears. Tests edit a fixture's payload through TableInfo or a lambda, relay it through
 * the rig and read the result from the scene's named parts. Some state is set by hand first, so
 * that a later change can be seen. Hints driven by frames need a few steps after the event before
 * they are read.
 */
using Engine.Scenes;
using Engine.Text;
using KelboGames.UI;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Carrom.Tests;

public sealed class DisplayManagerTests : IDisposable
{
    /// <summary>
    /// The seat number that stands for the house; it matches neither player's seat, 0 or 1.
    /// </summary>
    private const int House = -2;

    private readonly CarromRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Parts is static and refilled by each scene build, so this finds objects of the rig made
    /// last, hidden ones included.
    /// </summary>
    private static GameObject Part(string name) => CarromTableScene.Parts[name];
    private static string TextOf(string name) => Part(name).GetComponent<Label>()!.text;
    private static bool Shown(string name) => Part(name).activeSelf;

    /// <summary>
    /// Returns an edit for the table info fixture. The extra edit runs last, so it can override the
    /// turn and rejoin values set here.
    /// </summary>
    private static Action<JObject> TableInfo(int tos, bool rejoin = false, Action<JObject>? more = null) => d =>
    {
        d["tos"] = tos;
        d["rjt"] = rejoin;
        more?.Invoke(d);
    };

    /// <summary>Seat 1 for the local player: the table info's two profiles change places.</summary>
    private static void SeatMeAtOne(JObject data)
    {
        // The first profile is held before its slot is overwritten. Only "ui" changes places, so a
        // seat's other fields, such as its turn count "tc", stay with the seat.
        JToken first = data["pi"]![0]!["ui"]!;
        data["pi"]![0]!["ui"] = data["pi"]![1]!["ui"];
        data["pi"]![1]!["ui"] = first;
    }

    /// <summary>
    /// With 10 turns in all, the counter is 10 less the turns taken, less one more while the own
    /// turn is in progress. Three taken on the own turn gives 10 - 3 - 1 = 6, and four taken on the
    /// opponent's turn gives 10 - 4 = 6. The house's turn takes nothing off. The label is singular
    /// for 0 and 1 and plural from 2.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, string, string> MovesLeft => new()
    {
        // event, own seat, own turns taken, seat on turn, rejoined -> counter, label
        { "GTI", 0, 3, 0, true, "6", "Moves Left" },
        { "GTI", 0, 4, 1, true, "6", "Moves Left" },
        { "GTI", 0, 9, 0, true, "0", "Move Left" },
        { "GTI", 0, 8, 1, true, "2", "Moves Left" },
        { "GTI", 0, 0, House, false, "10", "Moves Left" },
        // A first table info after a fresh start comes before the match manager has set the own seat.
        { "GTI", 1, 5, 1, true, "4", "Moves Left" },
        { "UTS", 0, 3, 0, false, "6", "Moves Left" },
        { "UTS", 0, 4, 1, false, "6", "Moves Left" },
        { "UTS", 0, 9, 0, false, "0", "Move Left" },
        { "UTS", 0, 8, 0, false, "1", "Move Left" },
    };

    [Theory]
    [MemberData(nameof(MovesLeft))]
    public void The_moves_left_count_the_own_turn_in_progress(
        string from, int mySeat, int taken, int turn, bool rejoin, string counter, string label)
    {
        if (from == "GTI")
        {
            _rig.Relay("GTI", TableInfo(turn, rejoin, d =>
            {
                d["tm"] = 10;
                if (mySeat == 1) SeatMeAtOne(d);
                d["pi"]![mySeat]!["tc"] = taken;
            }));
        }
        else
        {
            // The total of 10 comes from this table info, as the update below is given only the
            // seat on turn and the turns taken. The house is on turn here, so the update is what
            // starts a player's turn.
            _rig.Relay("GTI", TableInfo(House, more: d => d["tm"] = 10));
            _rig.Relay("UTS", d =>
            {
                d["nt"] = turn;
                d["tcMap"]![mySeat]!["tc"] = taken;
            });
        }

        Assert.Equal((counter, label), (TextOf("MovesLeft"), TextOf("MovesLeftWords")));
        Assert.True(Shown("TopBar"));
    }

    public static TheoryData<int, bool, string> TurnHints => new()
    {
        // seat on turn, multiplier round -> hint
        { 0, false, "Your turn" },
        { 1, false, "Opponent's turn" },
        { 0, true, "Your 3x round" },
        { 1, true, "Opponent's 3x round" },
    };

    [Theory]
    [MemberData(nameof(TurnHints))]
    public void A_players_turn_ends_the_preparing_hint_and_names_whose_turn_it_is(int turn, bool multiplier, string hint)
    {
        _rig.Relay("GTI", TableInfo(House));
        _rig.Host.StepFrames(2);
        // The hint is raised by hand so that the last check proves the turn update took it down.
        _rig.Display.nudgeController.TriggerNudge(NudgesType.PreparingGameNudge, NudgeAlignment.none);
        // The multiplier flag is shared static state and must be set before the update, which
        // picks the wording of the turn hint.
        KelboGameData.isMRRound = multiplier;

        _rig.Relay("UTS", d => d["nt"] = turn);
        _rig.Host.StepFrames(2);

        Assert.True(Shown("TurnText"));
        Assert.Equal(hint, TextOf("TurnText"));
        Assert.False(Shown("PreparingHint"));
    }

    [Fact]
    public void The_houses_turn_hides_the_turn_hint_and_scatters_the_board_for_five_seconds()
    {
        // Switched on by hand first, so that finding it off shows the house's turn hid it.
        Part("TurnText").SetActive(true);
        _rig.Relay("GTI", TableInfo(House));
        _rig.Display.isDiscFormationComplete = true;
        _rig.Host.StepFrames(2);
        _rig.Display.nudgeController.TriggerNudge(NudgesType.PreparingGameNudge, NudgeAlignment.none);
        Assert.False(Shown("TurnText"));

        // The scattering text is read after 1.1 s, and the hint must be gone once 5 more seconds
        // have passed, 6.1 s after it was triggered.
        _rig.Host.StepSeconds(1.1);
        Assert.Equal("Scattering the board", TextOf("PreparingText"));
        Assert.True(Shown("PreparingHint"));
        _rig.Host.StepSeconds(5);
        Assert.False(Shown("PreparingHint"));
    }

    /// <summary>
    /// The hint needs both an animated board and a formation not yet complete. The two false rows
    /// each break one of these conditions.
    /// </summary>
    public static TheoryData<bool, bool, bool> Boards => new()
    {
        // animated, formation complete -> preparing hint
        { true, false, true },
        { false, false, false },
        { true, true, false },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Only_the_animated_opening_formation_shows_the_preparing_hint(bool animate, bool complete, bool shown)
    {
        _rig.Display.isDiscFormationComplete = complete;

        // Raises the board event directly with a blank record, leaving out the match manager, so
        // only the display's own decision is tested.
        HandlerList.Raise(GameManager.OnBoardDataRecieved, new TBD(), animate);

        Assert.Equal(shown, Shown("PreparingHint"));
        Assert.Equal(shown ? "Preparing game" : string.Empty, TextOf("PreparingText"));
    }

    [Fact]
    public void The_houses_break_shows_the_preparing_hint_through_the_match_manager()
    {
        _rig.Relay("GTI", TableInfo(House));
        // The move carries the house's seat and no player id. Unlike the test above, this one
        // depends on the match manager passing the break on to the display.
        _rig.Relay("MUK", d => { d["si"] = House; d["uid"] = ""; });

        Assert.True(Shown("PreparingHint"));
    }

    public static TheoryData<int, bool, bool, bool> Starts => new()
    {
        // seat on turn, rejoined -> board marked ready at once, game-start hint once the boot value is in
        { 0, true, true, false },
        { 0, false, false, true },
        // The match manager marks the board of any rejoin ready: the house's break is not shown again.
        { House, true, true, false },
        { House, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_rejoin_to_a_table_in_progress_marks_the_board_ready_and_a_fresh_table_greets(
        int tos, bool rejoin, bool ready, bool greeted)
    {
        _rig.Relay("GTI", TableInfo(tos, rejoin));
        // Both flags are read before the next line sets the boot value by hand; read later, that
        // half of the check would prove nothing. Setting it also shows that a rejoined table stays
        // without a greeting even when the boot value is in.
        bool readyAtOnce = _rig.Display.isDiscFormationComplete && _rig.Display.isBootValueCollected;
        _rig.Display.isBootValueCollected = true;
        _rig.Host.StepFrames(2);

        Assert.Equal(ready, readyAtOnce);
        Assert.Equal(greeted, Shown("GameStartHint"));
    }

    [Fact]
    public void A_table_info_without_a_started_table_changes_nothing()
    {
        // An empty "tst" counts as a table not started: the info is logged and the counter stays
        // blank.
        _rig.Relay("GTI", TableInfo(0, more: d => d["tst"] = ""));

        Assert.False(Shown("TopBar"));
        Assert.Equal(string.Empty, TextOf("MovesLeft"));
        Assert.Contains(_rig.LogLines, l => l.Contains("GTI or tst is null", StringComparison.Ordinal));
    }

    [Fact]
    public void A_turn_update_hides_the_reconnection_panel_and_the_loader()
    {
        _rig.Relay("GTI", TableInfo(House));
        // The panel and the loader are both opened by hand, so the update has something to hide.
        _rig.Display.ShowReconnectionPanel(true, "reconnecting");
        GenericLoader.Instance!.ShowLoader(true);
        _rig.Host.StepFrames(2);

        _rig.Relay("UTS", d => d["nt"] = 1);
        _rig.Host.StepFrames(2);

        Assert.False(_rig.ReconnectionPanelShown);
        Assert.False(GenericLoader.Instance._panel!.activeSelf);
    }

    [Fact]
    public void A_disabled_display_manager_hears_none_of_its_events()
    {
        // Disabled before any event arrives. The board event is then raised directly as well, so
        // both routes to the display are covered.
        _rig.Display.enabled = false;

        _rig.Relay("GTI", TableInfo(0, rejoin: true));
        HandlerList.Raise(GameManager.OnBoardDataRecieved, new TBD(), true);

        Assert.False(Shown("TopBar"));
        Assert.False(Shown("PreparingHint"));
    }
}
