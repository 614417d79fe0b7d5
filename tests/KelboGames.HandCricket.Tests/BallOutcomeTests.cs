/*
 * Plays single turn ends on a full table and checks how each is told to the player: which text
 * appears where, which clips sound and when. Ball builds the score card for a row, the rig relays
 * it as a TE event, and seconds are then stepped up to the moment of interest. Table is given 1
 * for a new player and 30 for an experienced one, which decides between the hint over the hands
 * and the indicator. Picks and outcomes of -2 stand for a missed pick, and an outcome of -1 for a
 * wicket.
 */
using KHC;
using KHC.GameEvents;
using KHC.UI;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.HandCricket.Tests;

public sealed class BallOutcomeTests : IDisposable
{
    /// <summary>
    /// Seconds from the turn end until the outcome is told when both hands have a pick; the waits
    /// and time windows build on it.
    /// </summary>
    private const float Reveal = 0.54f;
    private readonly PlayRig _p = new();

    public void Dispose() => _p.Dispose();

    /// <summary>The ball of each row: who bats, and the batter's pick, the bowler's pick and the outcome.</summary>
    private static JObject Ball(bool iBat, string row) => (iBat, row) switch
    {
        (true, "missed") => HandCricketRig.Card(0, [-2], [3], [-2]),
        (true, "wicket") => HandCricketRig.Card(0, [3], [3], [-1], wickets: 1),
        (true, "runs") => HandCricketRig.Card(0, [4], [2], [4]),
        (false, "missed") => HandCricketRig.Card(1, [4], [-2], [4]),
        (false, "wicket") => HandCricketRig.Card(1, [2], [2], [-1], wickets: 1),
        _ => HandCricketRig.Card(1, [1], [5], [1]),
    };

    /// <summary>
    /// A missed pick uses the indicator and the same text for new and experienced players. Wickets
    /// and runs move over the hands, with their own onboarding text, for a new player.
    /// </summary>
    [Theory]
    [InlineData(true, "missed", true, "noInputSelectedTxt", false)]
    [InlineData(true, "missed", false, "noInputSelectedTxt", false)]
    [InlineData(true, "wicket", true, "your1stWicket_Onboarding", true)]
    [InlineData(true, "wicket", false, "your1stWicket", false)]
    [InlineData(true, "runs", true, "youScoredTxt_Onboarding", true)]
    [InlineData(true, "runs", false, "youScoredTxt", false)]
    [InlineData(false, "missed", true, "noInputSelectedTxt", false)]
    [InlineData(false, "missed", false, "noInputSelectedTxt", false)]
    [InlineData(false, "wicket", true, "wicketTaken1st_Onboarding", true)]
    [InlineData(false, "wicket", false, "wicketTakenTxt_1st", false)]
    [InlineData(false, "runs", true, "opponentScoredTxt_Onboarding", true)]
    [InlineData(false, "runs", false, "opponentScoredTxt", false)]
    public void A_balls_outcome_is_told_over_the_hands_to_a_new_player_and_in_the_indicator_otherwise(bool iBat, string row, bool learning, string key, bool overHands)
    {
        _p.Table(learning ? 1 : 30);
        _p.Rig.Relay("TE", PlayRig.TurnEnd(Ball(iBat, row)));
        float start = Engine.Timing.Time.time;
        // A hand without a pick reports after 2 s; the own hand's report starts the telling.
        float told = row == "missed" ? 2f : Reveal;
        _p.Rig.Seconds(told + 0.8f);

        // Only the run texts take arguments: the number and the translated word, so 4 gives "Runs"
        // and 1 gives the singular "Run".
        string expected = row == "runs"
            ? PlayRig.English(key, iBat ? 4 : 1, MatchText.Translate(iBat ? "Runs" : "Run"))
            : PlayRig.English(key);
        Assert.Equal(expected, overHands ? _p.OverHandsText : _p.IndicatorText);
        // Slot 2 is the hint over the hands and slot 0 the indicator. Exactly one of the two may
        // be active, so the outcome is not told twice.
        Assert.Equal(overHands, _p.Nudges.nudgeObjects[2].triggeredNudge!.gameObject.activeSelf);
        Assert.Equal(!overHands, _p.Nudges.nudgeObjects[0].triggeredNudge!.gameObject.activeSelf);

        // Other sounds may play during the turn, so the list is narrowed to the three clips this
        // test is about before it is compared.
        ClipType[] said = _p.Sounds.Where(s => s.Clip is ClipType.AAPKI_WICKET_GIRGRYI or ClipType.AAPNE_WICKET_LELI or ClipType.FIRST_TURN_MISS)
            .Select(s => s.Clip).ToArray();
        ClipType[] expectedClips = row switch
        {
            "wicket" => [iBat ? ClipType.AAPKI_WICKET_GIRGRYI : ClipType.AAPNE_WICKET_LELI],
            "missed" => [ClipType.FIRST_TURN_MISS],
            _ => [],
        };
        Assert.Equal(expectedClips, said);
        // Allows for frame steps around the telling: a wicket's clip must start 0.49 to 0.64 s
        // after the turn end, a missed pick's 1.95 to 2.1 s. The runs rows expect no clip, so
        // nothing is timed for them.
        Assert.All(_p.Sounds.Where(s => expectedClips.Contains(s.Clip)), s => Assert.InRange(s.At - start, told - 0.05f, told + 0.1f));
    }

    [Theory]
    [InlineData(true, true, 4.5)]
    [InlineData(true, false, 1.5)]
    [InlineData(false, true, 4.5)]
    [InlineData(false, false, 1.5)]
    public void The_bowled_sound_comes_later_while_the_hand_hint_explains_the_wicket(bool iBat, bool learning, double after)
    {
        _p.Table(learning ? 1 : 30);
        _p.Rig.Relay("TE", PlayRig.TurnEnd(Ball(iBat, "wicket")));
        ClipType bowled = iBat ? ClipType.BOWLED_USER : ClipType.BOWLED_OPPONENT;
        // Brackets the moment with 0.15 s on either side. For a new player the sound must be
        // absent at 0.54 + 4.5 - 0.15 = 4.89 s and playing at 5.19 s; for an experienced one the
        // marks are 1.89 s and 2.19 s.
        _p.Rig.Seconds(Reveal + after - 0.15);
        Assert.False(_p.BasePoolPlays(bowled));
        _p.Rig.Seconds(0.3);
        Assert.True(_p.BasePoolPlays(bowled));
    }

    [Theory]
    [InlineData(1, ClipType.FIRST_TURN_MISS)]
    [InlineData(2, ClipType.SECOND_TURN_MISS)]
    [InlineData(3, ClipType.THIRD_TURN_MISS)]
    [InlineData(4, null)]
    public void Each_missed_turn_of_an_innings_has_its_voice_over_up_to_the_third(int missed, ClipType? clip)
    {
        // Gives that many missed picks and then a real one, so 2 becomes [-2, -2, 4]. The player
        // bowls here, so the list goes in as the bowler's picks. A fourth miss has no clip of its
        // own and must stay silent rather than repeat the third.
        int[] picks = Enumerable.Repeat(-2, missed).Append(4).ToArray();
        var card = HandCricketRig.Card(1, [1, 2, 3, 4, 5], picks, [1, 2, 3, 4, 5]).ToObject<InningsScoreCard>()!;
        _p.Manager.CheckForMissSound(card, isMyBatting: false);

        Assert.Equal(clip is { } c ? [c] : [], _p.Sounds.Select(s => s.Clip));
        Assert.All(_p.Sounds, s => Assert.Equal(VOTypes.T_MISS, s.Kind));
    }

    [Fact]
    public void An_opponents_missed_pick_reads_as_no_runs()
    {
        _p.Table(30);
        // The card's score is -2, the mark for a missed pick; the text must show 0 with the
        // singular word and not the raw value.
        _p.Rig.Relay("TE", PlayRig.TurnEnd(HandCricketRig.Card(1, [-2], [4], [-2])));
        _p.Rig.Seconds(Reveal + 0.8f);

        Assert.Equal(PlayRig.English(NudgesMessage.opponentScoredTxt, 0, MatchText.Translate("Run")), _p.IndicatorText);
    }
}
