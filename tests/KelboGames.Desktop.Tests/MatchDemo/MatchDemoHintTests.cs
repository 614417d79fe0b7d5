/*
 * Shows each hint of the demonstration table twice and checks that its arrow lands in the same
 * place, and that only the foul and three-X hints point at the board. The board is moved first,
 * and the arrow's tip is then compared with the board's position in screen pixels.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using KelboGames.UI;
using Xunit;

namespace KelboGames.Desktop.Tests.MatchDemo;

/// <summary>The demonstration table's eleven hints, as the timers and the games show them.</summary>
public sealed class MatchDemoHintTests
{
    /// <summary>
    /// Taken from the enum, so a newly added hint type is tested without a change here.
    /// </summary>
    public static TheoryData<NudgesType> Hints() => new(Enum.GetValues<NudgesType>());

    [Theory]
    [MemberData(nameof(Hints))]
    public void A_hint_shows_in_the_same_place_each_time_and_a_board_hint_points_at_the_board(NudgesType type)
    {
        using var rig = new MatchDemoRig("mid-turn");
        rig.Desktop.Until(() => BaseGameManager.instance?.KeptTableInfo != null, what: "the table");
        NudgeController hints = BaseUIManager.instance!.nudgeController;
        GameObject hint = hints.NudgeObjectOf(type)!;
        // Passing true includes inactive objects, as the hint may still be hidden.
        Transform arrow = hint.GetComponentsInChildren<Image>(true).Single(i => i.name == "Arrow").transform;
        // Off the screen's middle, where a part left unplaced would also point.
        Transform boardObject = EngineObject.FindObjectsOfType<SpriteRenderer>().Single(r => r.name == "Board").transform;
        boardObject.position = new Vector3(1.5f, -2f, 0f);

        var places = new List<Vector3>();
        for (int showing = 0; showing < 2; showing++)
        {
            // Hiding first makes each pass a fresh showing, so an offset that adds up would differ
            // the second time.
            hints.DisableNudge(type);
            hints.TriggerNudge(type, NudgeAlignment.none);
            rig.Desktop.Frames(1);
            Assert.True(hint.activeSelf);
            places.Add(arrow.position);
        }

        Assert.Equal(places[0], places[1]);
        var arrowRect = (RectTransform)arrow;
        // Half the scaled height below the centre: height 100 at scale 0.5 gives 25.
        Vector3 tip = arrow.position - new Vector3(0f, arrowRect.rect.height * 0.5f * arrow.lossyScale.y, 0f);
        Vector3 board = Camera.main!.WorldToScreenPoint(boardObject.position);
        bool atBoard = Mathf.Abs(tip.x - board.x) < 1f && Mathf.Abs(tip.y - board.y) < 1f;
        // The pattern binds tighter than ==, so other hints fail if they do point at the board.
        Assert.True(atBoard == type is NudgesType.foulNudge or NudgesType.myThreeXNudge or NudgesType.OpponentThreeXNudge,
            type + "'s arrow tip at " + tip + ", the board at " + board);
    }
}
