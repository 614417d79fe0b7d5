/*
 * Checks the result label that pops up after a ball and the nudges shown around the two hands. The
 * tests share a PlayRig whose table is set up in the constructor; they call the popup or nudge
 * handler directly, then step time to look at the stages of each animation. State is often read
 * both just before and just after a change is due, so the waits in a test add up and cannot be
 * altered singly.
 */
using Engine;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KHC;
using KHC.GameEvents;
using KHC.UI;
using Xunit;

namespace KelboGames.HandCricket.Tests;

public sealed class PopupAndNudgeTests : IDisposable
{
    private readonly PlayRig _p = new();

    public PopupAndNudgeTests() => _p.Table();

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// Turns the anchor names of the theories into the rig's objects. Any name other than "mine" or
    /// "theirs" falls through to the object between the hands, so a misspelt name would not raise
    /// an error.
    /// </summary>
    private GameObject Anchor(string name) => name switch
    {
        "mine" => _p.OverMyHand,
        "theirs" => _p.OverOpponentHand,
        _ => _p.BetweenHands,
    };

    /// <summary>
    /// In the score column -1 is a wicket and -2 a miss. The label column is an index into
    /// scoresImagesList, with -1 for no label at all. A wicket and a zero both show index 0; a miss
    /// by the opponent shows 7, while a miss by the local batter shows nothing.
    /// </summary>
    [Theory]
    // Local player bats.
    [InlineData(0, 4, 2, 4, "mine", 4, ClipType.YOU_SCORED_4, true, true)]
    [InlineData(0, 6, 1, 6, "mine", 6, ClipType.YOU_SCORED_6, true, true)]
    [InlineData(0, 3, 3, -1, "mine", 0, null, false, true)]
    [InlineData(0, 0, 2, 0, "mine", 0, null, false, true)]
    [InlineData(0, -2, 3, -2, "between", -1, null, false, false)]
    [InlineData(0, 3, -2, 3, "mine", 3, ClipType.YOU_SCORED_3, true, true)]
    // Local player bowls.
    [InlineData(1, 4, 2, 4, "theirs", 4, ClipType.BATSMAN_SCORED_4, true, true)]
    [InlineData(1, 6, 1, 6, "theirs", 6, ClipType.BATSMAN_SCORED_6, true, true)]
    [InlineData(1, 3, 3, -1, "between", 0, null, false, true)]
    [InlineData(1, 0, 2, 0, "theirs", 0, null, false, true)]
    [InlineData(1, 4, -2, 4, "theirs", -1, null, false, false)]
    [InlineData(1, -2, 3, -2, "between", 7, null, false, true)]
    public void A_balls_result_pops_up_over_its_hand_and_flies_to_the_batters_card(
        int batter, int bat, int bowl, int score, string anchor, int label, ClipType? voiceOver, bool runsAppear, bool landed)
    {
        // The last ball is the one reported; the 1 before it is an earlier ball whose result must
        // not appear.
        var card = HandCricketRig.Card(batter, [1, bat], [5, bowl], [1, score]).ToObject<InningsScoreCard>()!;
        bool completed = false;
        _p.Popups.ShowBatterSelectedScore(card, () => completed = true);

        // Anchor, label and voice-over are checked before any time passes, so they must be set
        // within the call itself.
        Assert.Same(Anchor(anchor).transform, _p.Popups.transform.parent);
        int[] shown = _p.Popups.scoresImagesList.Select((r, i) => (r, i)).Where(x => x.r.gameObject.activeSelf).Select(x => x.i).ToArray();
        Assert.Equal(label < 0 ? [] : [label], shown);
        // Only the two voice-over kinds for results are counted, so other sounds of the popup do
        // not disturb the comparison.
        ClipType[] spoken = _p.Sounds.Where(s => s.Kind is VOTypes.RS_BAT or VOTypes.RS_BOWL).Select(s => s.Clip).ToArray();
        Assert.Equal(voiceOver is { } vo ? [vo] : [], spoken);

        // Wickets and zeros complete without the RUNS_APPEARS sound, so that sound and the landing
        // are separate expectations.
        _p.Rig.Seconds(1.3);
        Assert.Equal(runsAppear, _p.BasePoolPlays(ClipType.RUNS_APPEARS));
        _p.Rig.Seconds(0.6);
        // Where no label flies, the callback has not run by 1.9 seconds either.
        Assert.Equal(landed, completed);
        Assert.Equal(landed, _p.Sounds.Any(s => s.Clip == ClipType.RUNS_ADDED_PROFILE));
    }

    [Fact]
    public void A_label_that_flies_again_still_shows_its_number()
    {
        var card = HandCricketRig.Card(0, [4], [2], [4]).ToObject<InningsScoreCard>()!;
        _p.Popups.ShowBatterSelectedScore(card, null);
        // Long enough for the first flight to end, so the second call starts from a label that has
        // already shrunk.
        _p.Rig.Seconds(2);
        _p.Popups.ShowBatterSelectedScore(card, null);
        ScoreRuns label = _p.Popups.scoresImagesList[4];
        // Readable from the moment it shows, not only once it flies.
        Assert.Equal(Vector3.one, label.runImage!.transform.localScale);
        Assert.Equal(Vector3.one, label.numberImage!.transform.localScale);
        _p.Rig.Frames(1);
        Assert.Equal(Vector3.one, label.numberImage!.transform.localScale);
        // The flight starts after 0.7 s.
        _p.Rig.Seconds(0.75);

        Assert.Equal(Vector3.one, label.numberImage!.transform.localScale);
        Assert.Equal(Vector3.one, label.runImage!.transform.localScale);
    }

    [Fact]
    public void A_new_players_wicket_lights_its_highlight_which_goes_out_by_itself()
    {
        // Both sides picked 3, which is a wicket, hence the score of -1.
        var card = HandCricketRig.Card(1, [3], [3], [-1]).ToObject<InningsScoreCard>()!;
        _p.Popups.ShowBatterSelectedScore(card, null);
        Assert.True(_p.Popups.wicketFadeOutImg!.activeSelf);

        _p.Rig.Seconds(2);
        Assert.False(_p.Popups.wicketFadeOutImg.activeSelf);
    }

    [Fact]
    public void Of_two_text_updates_within_the_fade_only_the_second_shows()
    {
        Label text = _p.Nudges.nudgeObjects[0].triggeredNudgeText!;
        text.text = "before";
        _p.Nudges.UpdateNudgeText(NudgeTypes.RunsIndicator, "first", false);
        _p.Rig.Seconds(0.1);
        // Arrives 0.1 seconds after the first, while that update is still fading.
        _p.Nudges.UpdateNudgeText(NudgeTypes.RunsIndicator, "second", false);
        var seen = new HashSet<string>();
        // Looks at the text on each frame, because a brief flash of "first" would be missed by a
        // check at the end.
        for (int i = 0; i < 60; i++)
        {
            _p.Rig.Frames(1);
            seen.Add(text.text);
        }

        Assert.DoesNotContain("first", seen);
        Assert.Equal("second", text.text);
        // The fade must also finish, leaving the text opaque.
        Assert.Equal(1f, text.color.a, 2);
    }

    [Fact]
    public void Hand_icons_stop_blinking_where_they_stand_and_fade_out()
    {
        CanvasGroup icons = _p.Nudges.handImgs!;
        _p.Nudges.ShowHandIcons(true);
        _p.Rig.Seconds(0.3);
        float standing = icons.alpha;
        // Makes sure the blink was caught midway; at either end the following checks would prove
        // little.
        Assert.InRange(standing, 0.1f, 0.9f);

        _p.Nudges.ShowHandIcons(false);
        // Stopping must not jump: the fade starts from the alpha reached, is partly done after 0.3
        // seconds and complete after 0.6.
        Assert.Equal(standing, icons.alpha);
        _p.Rig.Seconds(0.3);
        Assert.InRange(icons.alpha, 0.01f, standing - 0.01f);
        _p.Rig.Seconds(0.3);
        Assert.Equal(0f, icons.alpha, 3);
    }

    /// <summary>
    /// The bubble stands over the opponent's hand only when the local player is neither batting nor
    /// told of an out. An out holds for 5 seconds instead of 2.5, but not for a player with 30
    /// games.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, "mine", -1f, 220f, 2.5)]
    [InlineData(true, true, 1, "mine", -1f, 220f, 5.0)]
    [InlineData(false, true, 1, "mine", -1f, 220f, 5.0)]
    [InlineData(false, false, 1, "theirs", 1f, -220f, 2.5)]
    [InlineData(true, true, 30, "mine", -1f, 220f, 2.5)]
    public void The_over_hands_bubble_stands_over_its_hand_reading_the_right_way(bool isMyBatting, bool isOut, int games, string anchor, float mirror, float x, double hold)
    {
        // Replaces the constructor's table, so that the games count of the case applies.
        _p.Table(games);
        NudgesDetails bubble = _p.Nudges.nudgeObjects[GameNudgeHandler.OverHandsIndex];
        Transform face = bubble.triggeredNudge!.transform;
        _p.OnMainThread(() => _p.Nudges.UpdateNudgesOverHands(NudgeTypes.HandNudge, "told", isMyBatting, isOut));
        _p.Rig.Seconds(0.3);

        Assert.Same(Anchor(anchor).transform, face.parent);
        Assert.Equal(x, face.localPosition.x);
        Assert.Equal(mirror, face.localScale.x, 3);
        // The text is mirrored back, so it reads normally.
        Assert.Equal(1f, face.localScale.x * bubble.triggeredNudgeText!.transform.localScale.x, 3);
        Assert.Equal("told", bubble.triggeredNudgeText.text);
        Assert.Contains(_p.Sounds, s => s.Clip == ClipType.NUDGES);

        // With the 0.3 seconds already passed, this reaches 0.1 before the end of the hold: 2.4
        // for a hold of 2.5. The next wait ends at 2.9, when the bubble must be closed.
        _p.Rig.Seconds(hold - 0.4);
        Assert.Equal(mirror, face.localScale.x, 3);
        _p.Rig.Seconds(0.5);
        Assert.Equal(0f, face.localScale.x, 3);
    }
}
