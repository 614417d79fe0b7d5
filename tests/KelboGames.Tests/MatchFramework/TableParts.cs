/*
 * Builds the interface objects of a test scene and records each one under its name, so that tests
 * can reach objects that are switched off. The text and hidden makers both go through Rect, which
 * is where the name is recorded.
 */
using Engine;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboGames.UI;

namespace KelboGames.Tests.MatchFramework;

/// <summary>Makes a table scene's interface objects in code and keeps each by name, hidden ones included.</summary>
public sealed class TableParts
{
    public Dictionary<string, GameObject> ByName { get; } = new();

    public RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        RectTransform rect = UiFactory.Rect(name, parent, position, size);
        // The indexer overwrites, so a second object with the same name replaces the first here
        // while both stay in the scene.
        ByName[name] = rect.gameObject;
        return rect;
    }

    public RectTransform Hidden(string name, Transform parent)
    {
        RectTransform rect = Rect(name, parent, Vector2.zero, new Vector2(600f, 200f));
        rect.gameObject.SetActive(false);
        return rect;
    }

    public T Text<T>(string name, Transform parent, Vector2 position) where T : Label, new()
    {
        RectTransform rect = Rect(name, parent, position, new Vector2(600f, 100f));
        return ServicePrefabs.AddConfigured<T>(rect.gameObject, label => label.fontSize = 48f);
    }

    /// <summary>The display manager's hints: a hidden start and game-over hint made here, and the given preparing hint.</summary>
    public NudgeController Hints(Transform canvas, RectTransform preparing)
    {
        var controller = new NudgeController();
        controller.nudgeObjects.Add(new NudgeObject { nudgeType = NudgesType.gameStartNudge, triggeredNudge = Hidden("GameStartHint", canvas).gameObject });
        controller.nudgeObjects.Add(new NudgeObject { nudgeType = NudgesType.gameOverNudge, triggeredNudge = Hidden("GameOverHint", canvas).gameObject });
        // Unlike the other two, this object belongs to the caller: it is neither hidden nor
        // entered in ByName here.
        controller.nudgeObjects.Add(new NudgeObject { nudgeType = NudgesType.PreparingGameNudge, triggeredNudge = preparing.gameObject });
        return controller;
    }
}
