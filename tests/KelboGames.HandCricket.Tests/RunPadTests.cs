/*
 * Checks the pad on which a player picks a run, and the opponent's pad beside it: which tiles can
 * be picked, what is sent, the waiting text, the arrows, the layout per side and the hints for new
 * players. Tests set up a table on a PlayRig, start a turn with a score card, tap tiles and then
 * read widgets or the sent messages. A table has to be in place before a turn starts, and picking
 * opens only some time after the turn message.
 */
using Engine;
using Engine.UI;
using KHC;
using KHC.UI;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.HandCricket.Tests;

public sealed class RunPadTests : IDisposable
{
    private readonly PlayRig _p = new();

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// Seat 0 bats. The score repeats the picks with misses raised to 0, so no ball counts as a
    /// wicket even if both sides picked the same.
    /// </summary>
    private static JObject BatterCard(int[] bat, int[] bowl) =>
        HandCricketRig.Card(0, bat, bowl, bat.Select(b => Math.Max(b, 0)).ToArray());

    /// <summary>
    /// A tile is a stack of two buttons. One use hides the second button but leaves the first
    /// pickable, as for 3; two uses lock and grey the tile, as for 5.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, false)]
    [InlineData(3, false, true, false)]
    [InlineData(5, false, false, true)]
    [InlineData(6, true, true, false)]
    public void A_value_locks_once_picked_as_often_as_the_innings_allows(int value, bool stackWhole, bool pickable, bool greyed)
    {
        _p.Table();
        // 3 once, 5 twice, two missed balls that lock nothing.
        _p.StartTurn(5, BatterCard([3, 5, 5, -2, -2], [1, 1, 2, 2, 4]));

        Score tile = _p.Tile(value);
        Assert.Equal(stackWhole, tile.buttons[1].gameObject.activeSelf);
        Assert.Equal(pickable, tile.buttons[0].interactable);
        Assert.Equal(greyed, tile.nonSelectedState[0].gameObject.activeSelf);

        _p.Tap(_p.TopButton(value));
        // Tapping a locked tile must send nothing, so the lock is more than a matter of looks.
        Assert.Equal(pickable ? 1 : 0, _p.SentPicks.Count);
    }

    [Fact]
    public void A_pick_is_taken_once_per_turn_and_only_once_picking_opens()
    {
        _p.Table();
        // Relays the turn message without waiting, which leaves picking closed for the next two
        // attempts.
        _p.Rig.Relay("TS", PlayRig.TurnStart(2, BatterCard([1, 2], [3, 3])));
        _p.Tap(_p.TopButton(4));
        // Calls the handler directly as well, so the refusal does not rest only on the button
        // being disabled.
        _p.Tile(4).OnButtonClick(1);
        Assert.Empty(_p.SentPicks);

        _p.Rig.Seconds(1);
        _p.Tap(_p.TopButton(4));
        // The second tap comes after a pick was taken and must add no message.
        _p.Tap(_p.TopButton(2));

        // Compared as raw text, so key order and null fields are part of what is checked.
        Assert.Equal(["""{"en":"TP","data":{"flag":false,"errorCode":null,"msg":null,"en":null,"data":{"si":0,"ps":4,"b":2}}}"""], _p.SentPicks);
        Assert.False(_p.Manager.isSelectionEnabled);
        Assert.Contains(_p.Sounds, s => s.Clip == ClipType.NUMBER_CLICK);
        // The picked tile stands out, every other greys.
        Assert.False(_p.Tile(4).nonSelectedState[1].gameObject.activeSelf);
        Assert.True(_p.Tile(2).nonSelectedState[0].gameObject.activeSelf);
    }

    [Theory]
    [InlineData(1, "Run", 30)]
    [InlineData(2, "Runs", 30)]
    [InlineData(6, "Runs", 30)]
    [InlineData(1, "Run", 1)]
    [InlineData(3, "Runs", 1)]
    public void The_waiting_text_counts_the_pick_in_runs(int value, string unit, int gamesPlayed)
    {
        _p.Table(gamesPlayed);
        _p.StartTurn(0, BatterCard([], []));
        _p.Tap(_p.TopButton(value));
        _p.Rig.Seconds(1);

        string expected = PlayRig.English("opponentInputWaitingTxt", value, MatchText.Translate(unit));
        // Guards the check itself: were the unit translated to nothing, the expected and the shown
        // text could match without it.
        Assert.NotEqual(string.Empty, MatchText.Translate(unit));
        // A new player reads it in the tile's own bubble; the others in the runs indicator.
        bool learning = gamesPlayed == 1;
        Assert.Equal(learning, _p.Tile(value).selectionNudgeTweenutil!.gameObject.activeSelf);
        Assert.Equal(expected, learning ? _p.Tile(value).selectionNudgeTMP!.text : _p.IndicatorText);
    }

    /// <summary>
    /// Null and empty input both clear the text; only -1 and -2 are turned into letters.
    /// </summary>
    [Theory]
    [InlineData("-2", "X")]
    [InlineData("-1", "W")]
    [InlineData("4", "4")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_opponents_last_pick_reads_as_a_number_a_wicket_or_a_miss(string? input, string shown)
    {
        _p.OpponentPad.UpdateCurrentInput(input);

        Assert.Equal(shown, _p.OpponentPad.scoreSelectTMP!.text);
    }

    [Fact]
    public void The_arrows_play_three_rounds_once_per_match_then_one_still_arrow()
    {
        _p.Table();
        _p.StartTurn(1, BatterCard([2], [3]));
        Assert.Equal(1, _p.OpponentPad.animCount);
        Assert.True(_p.OpponentPad.currentInputBtn!.interactable);

        // Enough time for all three rounds. Then only the first arrow keeps its size and the
        // others are scaled to 0.
        _p.Rig.Seconds(6);
        Assert.Equal(3, _p.OpponentPad.animCount);
        Assert.Equal([1f, 0f, 0f], _p.OpponentPad.arrows.Select(a => a.transform.localScale.x));
        // Channels of 256 are held to 1 when drawn: opaque white.
        Color arrow = _p.OpponentPad.arrows[0].GetComponent<Image>()!.color;
        Assert.True(arrow.r >= 1f && arrow.g >= 1f && arrow.b >= 1f && arrow.a == 1f);

        // The second innings' second ball: one still arrow at once.
        _p.StartTurn(1, BatterCard([2], [3]), ci: "1");
        // The count stays at 3, so the new innings does not play the rounds again.
        Assert.Equal(3, _p.OpponentPad.animCount);
        Assert.Equal([1f, 0f, 0f], _p.OpponentPad.arrows.Select(a => a.transform.localScale.x));
    }

    /// <summary>
    /// The sprite column is an index: 0 when the local player bats, 1 when bowling. The opponent's
    /// pad must use the other one, 1 minus that index.
    /// </summary>
    [Theory]
    [InlineData(0, 238f, 155f, 30, 0, 80f, 80f)]
    [InlineData(1, 268f, 185f, 70, 1, 96f, 60f)]
    public void Each_side_lays_the_tiles_out_as_a_bat_or_a_ball(int batter, float width, float height, int padding, int sprite, float iconWidth, float iconHeight)
    {
        _p.Table();
        _p.StartTurn(0, HandCricketRig.Card(batter, [], [], []));

        UIManager display = UIManager.GetInstance()!;
        Image face = _p.Tile(3).buttons[0].image!;
        Assert.Equal(new Vector2(width, height), face.rectTransform.sizeDelta);
        Assert.Same(display.normalStateSprite[sprite], face.sprite);
        Assert.Equal(padding, _p.Pad.gridLayout!.padding.bottom);
        // The opponent takes the other side.
        Assert.Same(display.normalStateSprite[1 - sprite], _p.OpponentPad.batBallBtn!.sprite);
        Assert.Same(display.normalStateSprite[1 - sprite], _p.OpponentPad.Score[0].buttons[0].image!.sprite);
        Assert.Equal(new Vector2(iconWidth, iconHeight), _p.OpponentPad.batBallBtn.rectTransform.sizeDelta);
    }

    /// <summary>
    /// Both conditions are needed: first innings with 1 game played shimmers, but 3 games or the
    /// second innings does not.
    /// </summary>
    [Theory]
    [InlineData("0", 1, true)]
    [InlineData("0", 3, false)]
    [InlineData("1", 1, false)]
    public void The_first_innings_shimmers_for_new_players_only_and_repeats_until_a_pick(string innings, int gamesPlayed, bool shimmers)
    {
        _p.Table(gamesPlayed);
        _p.StartTurn(0, BatterCard([], []), ci: innings);

        Assert.Equal(shimmers, _p.Pad.transitionEffect!.gameObject.activeSelf);
        Assert.Equal(shimmers, _p.Pad.scoreButtonsGroupGlow!.gameObject.activeSelf);
        Assert.All(_p.Pad.Score, t => Assert.Equal(shimmers, t.loopShimmer));
        // Without a shimmer there is nothing to repeat or to stop, so those cases end here.
        if (!shimmers) return;

        // The shimmer must still be running after this wait; a pick on one tile then ends the loop
        // on all of them.
        _p.Rig.Seconds(3.2);
        Assert.True(_p.Tile(2).shimmer[1].shimmerImage!.gameObject.activeSelf);
        _p.Tap(_p.TopButton(2));
        Assert.All(_p.Pad.Score, t => Assert.False(t.loopShimmer));
        Assert.False(_p.Pad.scoreButtonsGroupGlow.gameObject.activeSelf);
    }

    /// <summary>
    /// The rule's text depends on both innings and side, but the voice-over on the side alone.
    /// </summary>
    [Theory]
    [InlineData("0", 0, "RunSelected_Batter", ClipType.TwoRunsInst_Batter)]
    [InlineData("0", 1, "RunSelected_Bowler", ClipType.TwoRunsInst_Bowler)]
    [InlineData("1", 0, "RunSelected_Batter_2ndIng", ClipType.TwoRunsInst_Batter)]
    [InlineData("1", 1, "RunSelected_Bowler_2ndIng", ClipType.TwoRunsInst_Bowler)]
    public void The_pads_explanation_shows_the_stack_first_then_the_sides_rule(string innings, int batter, string rule, ClipType voiceOver)
    {
        _p.Table();
        _p.Rig.Relay("INS", HandCricketRig.Event("INS", new JObject
        {
            ["ci"] = innings, ["sc"] = new JObject { [innings] = HandCricketRig.Card(batter, [], [], []) },
            ["turnST"] = KelboGames.Tests.HostLink.HostLinkRig.Now + 60000, ["turnSTVOAdj"] = KelboGames.Tests.HostLink.HostLinkRig.Now + 65000,
        }));
        _p.Manager.ShowRunSelectionNudges();
        bool first = innings == "0";
        if (first)
        {
            Assert.Equal(MatchText.Translate("RunSelectedTwice"), _p.Pad.scoreSelectionNudgeTMP!.text);
            Assert.Equal(48f, _p.Pad.scoreSelectionNudgeTMP.fontSize);
            // Brackets the change from the first text to the rule: its voice-over is silent at 3.5
            // seconds and the rule is up by 4.
            _p.Rig.Seconds(3.5);
            Assert.DoesNotContain(_p.Sounds, s => s.Clip == voiceOver);
            _p.Rig.Seconds(0.5);
        }

        // In the second innings no time has passed here, so the rule must show at once, without
        // the stack explanation.
        Assert.Equal(MatchText.Translate(rule), _p.Pad.scoreSelectionNudgeTMP!.text);
        Assert.Equal(42f, _p.Pad.scoreSelectionNudgeTMP.fontSize);
        Assert.True(_p.Pad.transitionEffect!.gameObject.activeSelf);
        ClipType[] spoken = _p.Sounds.Where(s => s.Kind == VOTypes.RS_DESC).Select(s => s.Clip).ToArray();
        // The order counts: in the first innings the stack explanation is spoken before the rule,
        // in the second only the rule.
        Assert.Equal(first ? [ClipType.TwoRunsInst_1, voiceOver] : [voiceOver], spoken);
    }
}
