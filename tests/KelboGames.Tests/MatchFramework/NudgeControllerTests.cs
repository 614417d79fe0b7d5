/*
 * Exercises NudgeController against real scene objects: hints are registered in its nudgeObjects
 * list, shown and hidden by type, and their parts are positioned. Hint builds an inactive object
 * on the overlay canvas and adds the matching entry, so a test registers first and triggers
 * afterwards. The engine host is made before the canvas and the camera, and is disposed after the
 * test.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using KelboGames.UI;
using Xunit;

namespace KelboGames.Tests.MatchFramework;

public sealed class NudgeControllerTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.Create(new ManualClock());
    private readonly Transform _canvas = UiFactory.OverlayCanvas().transform;
    private readonly NudgeController _nudges = new();

    public NudgeControllerTests()
    {
        // With orthographic size 10 at height 0 the view runs from y -10 to y 10, which puts the
        // target at y 10 of the placement test exactly on the top edge.
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().orthographicSize = 10f;
    }

    public void Dispose() => _host.Dispose();

    private GameObject Hint(NudgesType type, params NudgeObject.SubNudgeObjects[] parts)
    {
        RectTransform hint = UiFactory.Rect(type.ToString(), _canvas, Vector2.zero, new Vector2(400f, 200f));
        // Hints start hidden, so one found active later was shown by the controller or by the test
        // itself.
        hint.gameObject.SetActive(false);
        _nudges.nudgeObjects.Add(new NudgeObject { nudgeType = type, triggeredNudge = hint.gameObject, subTriggeredObjects = parts.ToList() });
        return hint.gameObject;
    }

    [Fact]
    public void Only_the_first_hint_of_a_type_shows_and_hides_and_a_missing_type_does_nothing()
    {
        GameObject first = Hint(NudgesType.foulNudge);
        GameObject second = Hint(NudgesType.foulNudge);
        // This entry has a type but no object to show; gameOverNudge below has no entry at all.
        // Triggering either must pass quietly.
        _nudges.nudgeObjects.Add(new NudgeObject { nudgeType = NudgesType.HurryUpNudge });
        Assert.False(_nudges.IsNudgeActive());

        _nudges.TriggerNudge(NudgesType.foulNudge, NudgeAlignment.none);
        _nudges.TriggerNudge(NudgesType.HurryUpNudge, NudgeAlignment.none);
        _nudges.TriggerNudge(NudgesType.gameOverNudge, NudgeAlignment.none);
        Assert.Equal((true, false), (first.activeSelf, second.activeSelf));
        Assert.True(_nudges.IsNudgeActive());

        // The second hint is switched on by hand to show that DisableNudge stops at the first
        // match, and that IsNudgeActive looks beyond it.
        second.SetActive(true);
        _nudges.DisableNudge(NudgesType.foulNudge);
        Assert.Equal((false, true), (first.activeSelf, second.activeSelf));
        Assert.True(_nudges.IsNudgeActive());
        Assert.False(new NudgeController().IsNudgeActive());
    }

    [Fact]
    public void An_adjustable_part_lands_over_its_object_each_time_and_a_fixed_part_moves_by_its_offset_each_time()
    {
        var target = new GameObject("Pocket");
        target.transform.position = new Vector3(0f, 10f, 0f);
        RectTransform arrow = UiFactory.Rect("Arrow", _canvas, Vector2.zero, new Vector2(200f, 100f));
        RectTransform bubble = UiFactory.Rect("Bubble", _canvas, new Vector2(10f, 10f), new Vector2(200f, 100f));
        Hint(NudgesType.foulNudge,
            new NudgeObject.SubNudgeObjects { subNudgeRect = arrow, referencedObject = target, isAdjustable = true, OffSet = new Vector2(5f, 5f) },
            new NudgeObject.SubNudgeObjects { subNudgeRect = bubble, OffSet = new Vector2(0f, 20f) });

        _nudges.TriggerNudge(NudgesType.foulNudge, NudgeAlignment.none);
        _nudges.TriggerNudge(NudgesType.foulNudge, NudgeAlignment.none);

        // The top edge of the view is half the rectangle's height above its centre.
        Assert.Equal(new Vector2(5f, 55f), arrow.anchoredPosition);
        // The fixed part adds its offset on every trigger: 10 + 20 + 20 = 50. The adjustable one
        // is recomputed from its target, so two triggers still give 50 + 5 = 55.
        Assert.Equal(new Vector2(10f, 50f), bubble.anchoredPosition);
    }
}
