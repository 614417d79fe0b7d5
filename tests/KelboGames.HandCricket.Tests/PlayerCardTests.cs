/*
 * Checks what the two player cards of a hand cricket table show: seat and name, the six ball
 * slots, the total, the wickets left and the wicket bubble, plus the run label that flies to a
 * slot. The constructor builds a UIManager, a PlayerManager and two cards by hand, then accepts a
 * table so the cards get their seats. Most tests push a score card through PlayerManager and read
 * the widgets back. Animations move only as the rig is stepped with Frames or Seconds, so the
 * order of waits and assertions matters.
 */
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KHC;
using KHC.GameEvents;
using KHC.UI;
using KelboGames.UI;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.HandCricket.Tests;

/// <summary>
/// xUnit creates a new instance for each test case, so the rig, the managers and both cards start
/// fresh for each row of a theory.
/// </summary>
public sealed class PlayerCardTests : IDisposable
{
    /// <summary>
    /// The three colours differ from one another, so an equality check on a slot tells which of
    /// them was applied.
    /// </summary>
    private static readonly Color BatterColour = new(0.1f, 0.6f, 0.2f, 1f);
    private static readonly Color BowlerColour = new(0.2f, 0.3f, 0.8f, 1f);
    private static readonly Color WicketColour = new(0.9f, 0.1f, 0.1f, 1f);

    private readonly ScreenRig _s = new();
    private readonly PlayerManager _players;
    private readonly PlayerUIElement _mine;
    private readonly PlayerUIElement _theirs;
    /// <summary>
    /// Compared by reference later, to prove that an unplayed slot gets this very sprite from
    /// UIManager.defaultSprite.
    /// </summary>
    private readonly Sprite _emptySlot = Sprite.Create(new Texture2D(4, 4, allocatePixels: false) { name = "slot" });

    public PlayerCardTests()
    {
        var ui = new GameObject("UIManager").AddComponent<KHC.UIManager>();
        ui.batterScoreBgColor = BatterColour;
        ui.bowlerScoreBgColor = BowlerColour;
        ui.wicketBgColor = WicketColour;
        ui.defaultSprite = _emptySlot;
        _players = new GameObject("PlayerManager").AddComponent<PlayerManager>();
        _mine = Card("MyCard", PlayerType.MYPLAYER);
        _theirs = Card("OpponentCard", PlayerType.OPPONENT);
        // Both cards must be in the list before the table is accepted, because accepting it is
        // what gives them their seats and names.
        _players.playerUIElementsList.AddRange([_mine, _theirs]);
        // One frame passes first, so the new components have been through a frame when the table
        // arrives.
        _s.Rig.Frames(1);
        _s.Rig.AcceptTable();
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Builds a card with the widgets these tests read. Whatever a test expects to be switched on
    /// starts off or at another value, so a passing check proves that the code under test changed
    /// it.
    /// </summary>
    private static PlayerUIElement Card(string name, PlayerType type)
    {
        var card = new GameObject(name, typeof(RectTransform)).AddComponent<PlayerUIElement>();
        card.playerView = card.gameObject.AddComponent<PlayerView>();
        card.playerView.playerType = type;
        card.playerView.name_text = new GameObject("Name", typeof(RectTransform)).AddComponent<Label>();
        card.CanvasGroup = card.gameObject.AddComponent<CanvasGroup>();
        // Starts below 1 so that the seat test can see the alpha being raised to 1 when a player
        // is bound.
        card.CanvasGroup.alpha = 0.4f;
        card.battingScoreTxt = new GameObject("Total", typeof(RectTransform)).AddComponent<Label>();
        card.scoreParent = new GameObject("TotalGroup");
        var row = new GameObject("Row").AddComponent<PlayerScoreManager>();
        // Six slots in the row, which is why the expected text arrays have six entries, with empty
        // strings for balls not yet played.
        for (int i = 0; i < 6; i++)
        {
            var ball = new GameObject("Ball" + i, typeof(RectTransform)).AddComponent<Ball>();
            ball.scoreTxt = new GameObject("Text", typeof(RectTransform)).AddComponent<Label>();
            ball.scoreBG = new GameObject("Empty", typeof(RectTransform)).AddComponent<Image>();
            ball.runsBg = new GameObject("Runs", typeof(RectTransform)).AddComponent<Image>();
            ball.bowlerBg = new GameObject("BowlerBg", typeof(RectTransform)).AddComponent<Image>();
            ball.ballSkipSprite = new GameObject("Skip");
            ball.starParticles = new GameObject("Stars").AddComponent<ParticleEmitter>();
            ball.starParticles.gameObject.SetActive(false);
            row.balls.Add(ball);
        }
        // Two bats stand for the two wickets of an innings; the number left active is 2 minus the
        // wickets taken.
        row.bats.AddRange([new GameObject("Bat0"), new GameObject("Bat1")]);
        row.ball = new GameObject("BallIcon");
        row.inningTypeTmp = new GameObject("Side", typeof(RectTransform)).AddComponent<LocalizeTextMeshPro>();
        row.wicketsRemainingTmp = new GameObject("Wickets", typeof(RectTransform)).AddComponent<LocalizeTextMeshPro>();
        row.divider = new GameObject("Divider");
        row.extraBowlingSpacing = new GameObject("Spacing");
        row.wicketNudge = new GameObject("WicketBubble");
        // Sets how long the bubble stays up; the wait of 2.1 seconds in the wicket test depends on
        // this value.
        row.wicketNudge.AddComponent<HideAfterSeconds>().seconds = 2f;
        row.wicketNudge.SetActive(false);
        row.wicketHighlightImg = new GameObject("WicketHighlight");
        row.wicketHighlightImg.SetActive(false);
        row.wicketLeftMsg = new GameObject("WicketText", typeof(RectTransform)).AddComponent<LocalizeTextMeshPro>();
        card._playerScoreManager = row;
        return card;
    }

    /// <summary>
    /// In score, -1 marks a wicket and -2 a missed ball. The batter's picks are derived by raising
    /// negatives to 0, so [4, -1, -2, 0] gives picks [4, 0, 0, 0] while the score list keeps its
    /// markers. The card goes through JSON, so the tests use the deserialised type.
    /// </summary>
    private static InningsScoreCard ScoreCard(int batter, int[] score, int[] bowl, int wickets = 0) =>
        HandCricketRig.Card(batter, score.Select(s => Math.Max(s, 0)).ToArray(), bowl, score, wickets).ToObject<InningsScoreCard>()!;

    private static string[] Texts(PlayerUIElement card) => card._playerScoreManager!.balls.Select(b => b.scoreTxt!.text).ToArray();

    [Fact]
    public void The_table_info_binds_each_card_to_its_seat_with_its_name()
    {
        Assert.Equal(0, _mine.SI);
        Assert.Equal(1, _theirs.SI);
        Assert.Equal("You", _mine.playerView!.name_text!.text);
        Assert.Equal("Bela", _theirs.playerView!.name_text!.text);
        Assert.Equal(PlayerType.OPPONENT, _theirs.playerView.playerType);
        Assert.False(_theirs.isSeatVacant);
        Assert.Equal(1f, _theirs.CanvasGroup!.alpha);
        // The lookup works by the seat bound from the table; seat 2 has no card and gives null.
        Assert.Same(_theirs, _players.GetPlayerfromSeatIndex(1));
        Assert.Null(_players.GetPlayerfromSeatIndex(2));
    }

    /// <summary>
    /// Seat 0 is the local player, so batter 0 fills the local card and batter 1 the opponent's.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_row_shows_runs_wicket_and_missed_ball_in_the_colour_of_whose_card_it_is(int batter, bool onMyCard)
    {
        // One ball of each kind: four runs, a wicket, a miss and a zero. The miss leaves its text
        // empty and shows the skip object instead, while the zero is written as "0".
        _players.UpdateBothPlayerScoreData(ScoreCard(batter, [4, -1, -2, 0], [1, 4, 3, 2], wickets: 1), false);
        PlayerUIElement card = onMyCard ? _mine : _theirs;
        List<Ball> slots = card._playerScoreManager!.balls;

        Assert.Equal(["4", "W", "", "0", "", ""], Texts(card));
        Assert.Equal(WicketColour, slots[1].runsBg!.color);
        Assert.True(slots[2].ballSkipSprite!.activeSelf);
        // Index 4 is the first slot without a ball, so it keeps the empty picture visible.
        Assert.Same(_emptySlot, slots[4].scoreBG!.sprite);
        Assert.True(slots[4].scoreBG.enabled);
        // The wicket colour and the skip mark are checked at once, but the runs colour and the
        // hidden empty picture only after this wait.
        _s.Rig.Seconds(0.6);
        // The colour follows the card and not the role: the opponent's card uses the bowler colour
        // even while the opponent bats.
        Color runs = onMyCard ? BatterColour : BowlerColour;
        Assert.Equal(runs, slots[0].runsBg!.color);
        Assert.Equal(runs, slots[3].runsBg!.color);
        Assert.False(slots[0].scoreBG!.enabled);
        // The markers add nothing to the total: 4, a wicket, a miss and 0 make 4, not 1.
        Assert.Equal("4", card.battingScoreTxt!.text);
        Assert.True(card.scoreParent!.activeSelf);
        Assert.Equal(0, card.battersScore);
        PlayerUIElement bowler = onMyCard ? _theirs : _mine;
        // The bowler's row shows the bowling picks as they are, with no wicket or miss marks.
        Assert.Equal(["1", "4", "3", "2", "", ""], Texts(bowler));
        Assert.Equal("Bowling", bowler._playerScoreManager!.inningTypeTmp!.text);
        Assert.True(bowler._playerScoreManager.ball!.activeSelf);
    }

    /// <summary>
    /// The label and the bats both show 2 minus the wickets taken. Among these cases only 2 takes
    /// the plural; 0 reads "0 Wicket".
    /// </summary>
    [Theory]
    [InlineData(0, "2 Wickets", 2)]
    [InlineData(1, "1 Wicket", 1)]
    [InlineData(2, "0 Wicket", 0)]
    public void The_batters_row_shows_the_wickets_left_as_a_label_and_bat_icons(int taken, string label, int bats)
    {
        _players.UpdateBothPlayerScoreData(ScoreCard(0, [1], [2], taken), false);
        PlayerScoreManager row = _mine._playerScoreManager!;

        Assert.Equal(label, row.wicketsRemainingTmp!.text);
        Assert.Equal(bats, row.bats.Count(b => b.activeSelf));
        Assert.True(row.divider!.activeSelf);
        Assert.False(row.ball!.activeSelf);
        // The bowler's row hides its wickets label.
        Assert.False(_theirs._playerScoreManager!.wicketsRemainingTmp!.gameObject.activeSelf);
    }

    /// <summary>
    /// The highlight depends on the games played and its direction on the card: 1 game shows it, 30
    /// games do not, and it is mirrored for the opponent.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "1 wicket left", true)]
    [InlineData(0, 1, "1 wicket left", false)]
    [InlineData(1, 30, "1 wicket left", false)]
    public void A_wicket_collapses_the_last_slot_and_a_second_later_the_bubble_counts_what_is_left(int batter, int gamesPlayed, string text, bool highlightMirrored)
    {
        // Accepts the table again with another games count, replacing the one from the constructor
        // before any score arrives.
        _s.Rig.AcceptTable(HandCricketRig.TableInfo(d => d["gamesPlayed"]!["0"] = gamesPlayed));
        PlayerUIElement batting = batter == 0 ? _mine : _theirs;
        _players.UpdateBothPlayerScoreData(ScoreCard(batter, [2, -1], [1, 3], wickets: 1), true);
        PlayerScoreManager row = batting._playerScoreManager!;

        // Passing true as the last argument makes the newest ball animate, so its background is at
        // zero scale straight after the call.
        Assert.Equal(Vector3.zero, row.balls[1].runsBg!.transform.localScale);
        // Brackets the delay: the bubble is still hidden at 0.9 seconds and up by 1.1.
        _s.Rig.Seconds(0.9);
        Assert.False(row.wicketNudge!.activeSelf);
        _s.Rig.Seconds(0.2);
        Assert.True(row.wicketNudge.activeSelf);
        Assert.Equal(text, row.wicketLeftMsg!.text);
        bool gateOpen = gamesPlayed <= 3;
        Assert.Equal(gateOpen, row.wicketHighlightImg!.activeSelf);
        if (gateOpen) Assert.Equal(highlightMirrored ? -1f : 1f, row.wicketHighlightImg.transform.localScale.x);
        // By now at least 2.1 seconds have passed since the bubble was last seen, more than the 2
        // seconds set in Card.
        _s.Rig.Seconds(2.1);
        Assert.False(row.wicketNudge.activeSelf);
    }

    [Fact]
    public void Two_wickets_left_read_in_the_plural()
    {
        // The bubble counts from the card's wickets value and not from the -1 in the score: with 0
        // taken, 2 are left.
        _players.UpdateBothPlayerScoreData(ScoreCard(0, [-1], [3], wickets: 0), true);
        _s.Rig.Seconds(1.1);
        Assert.Equal("2 wickets left", _mine._playerScoreManager!.wicketLeftMsg!.text);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(0, false)]
    public void A_slot_pops_through_double_size_with_its_sound_and_stars_only_for_runs(int run, bool stars)
    {
        Ball slot = _mine._playerScoreManager!.balls[0];
        slot.scaleDuration = 0.1f;
        // The order matters: the score is set first, the slot is then hidden, and the animation
        // brings it back from there.
        slot.SetBallScore(run, false, true);
        slot.HideBall();
        slot.AnimateBall();
        // One scaleDuration in, the slot stands at double size; 0.15 seconds later it has settled
        // at normal size.
        _s.Rig.Seconds(0.1);
        Assert.Equal(2f, slot.runsBg!.transform.localScale.x, 1);
        _s.Rig.Seconds(0.15);

        Assert.Equal(1f, slot.runsBg.transform.localScale.x, 2);
        // A zero pops and sounds like a run but leaves the stars off.
        Assert.Equal(stars, slot.starParticles!.gameObject.activeSelf);
        Assert.Contains(_s.Sounds, s => s.Clip == ClipType.RUNS_ADDED_PROFILE);
    }

    [Fact]
    public void A_card_without_a_seat_for_the_batter_is_logged_and_left()
    {
        // Puts a known 4 in the first slot, so the rejected card's 6 would be noticed if it were
        // written.
        _players.UpdateBothPlayerScoreData(ScoreCard(0, [4], [1]), false);
        var orphan = ScoreCard(0, [6, 6], [1, 1]);
        // No card is bound to seat 3. The bowler is still found, which is why the log line reads
        // True for the batsman and False for the bowler.
        orphan.battingSI = 3;
        _players.UpdateBothPlayerScoreData(orphan, false);

        Assert.Contains(_s.Rig.LogLines, l => l.Contains("Cannot find Batsman True or Bowler False", StringComparison.Ordinal));
        Assert.Equal("4", Texts(_mine)[0]);
    }

    [Fact]
    public void A_rejoin_into_the_second_innings_shows_the_first_innings_total_on_its_batter()
    {
        // Key "0" is the first innings, batted by seat 1: 6 + 5 gives 11 on the opponent's card,
        // and the local card's total stays hidden.
        _players.UpdateFirstInningsScoreData(new Dictionary<string, InningsScoreCard> { ["0"] = ScoreCard(1, [6, 5], [1, 2]) });

        Assert.Equal("11", _theirs.battingScoreTxt!.text);
        Assert.True(_theirs.scoreParent!.activeSelf);
        Assert.False(_mine.scoreParent!.activeSelf);
    }

    [Fact]
    public void A_run_label_flies_to_its_slot_shrinking_and_flies_again_with_its_number_readable()
    {
        var label = new GameObject("ScoreRuns", typeof(RectTransform)).AddComponent<ScoreRuns>();
        label.runImage = new GameObject("Run", typeof(RectTransform)).AddComponent<Image>();
        label.numberImage = new GameObject("Number", typeof(RectTransform)).AddComponent<Image>();
        label.runImage.transform.SetParent(label.transform, false);
        label.numberImage.transform.SetParent(label.transform, false);
        // An offset away from zero, so the last check can tell whether the number returns to its
        // own place after a flight.
        label.numberImage.transform.localPosition = new Vector3(20f, 0f, 0f);
        label.originalScale = 1.2f;
        var trailHolder = new GameObject("Trail");
        trailHolder.transform.SetParent(label.runImage.transform, false);
        label.trail = trailHolder.AddComponent<TrailRenderer>();
        var slot = new GameObject("Slot", typeof(RectTransform)).transform;
        slot.position = new Vector3(300f, 500f, 0f);
        _s.Rig.Frames(1);
        int landed = 0;

        // The second flight matters most: it starts from what the first left behind, so it fails
        // if scale, trail or position is not restored.
        for (int flight = 0; flight < 2; flight++)
        {
            label.AnimateScore(slot, 0.5f, 0.2f, () => landed++);
            Assert.Equal(Vector3.one, label.numberImage.transform.localScale);
            Assert.Equal(1.2f, label.runImage.transform.localScale.x);
            Assert.True(label.trail.gameObject.activeSelf);
            // Mid-flight both images must be strictly smaller than at the start but not yet gone,
            // hence the upper bounds just under 1.2 and 1.
            _s.Rig.Seconds(0.45);
            Assert.InRange(label.runImage.transform.localScale.x, 0.01f, 1.19f);
            Assert.InRange(label.numberImage.transform.localScale.x, 0.01f, 0.99f);
            _s.Rig.Seconds(0.35);
            // Exactly one callback per flight: 1 after the first, 2 after the second.
            Assert.Equal(flight + 1, landed);
            Assert.False(label.trail.gameObject.activeSelf);
            Assert.Equal(new Vector3(20f, 0f, 0f), label.numberImage.transform.localPosition);
        }
    }
}
