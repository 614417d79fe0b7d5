using Engine;
using Engine.UI;

namespace KelboGames.Tests.MatchFramework;

public static class ButtonTaps
{
    /// <summary>A finger on the button's centre for a few frames.</summary>
    public static void Tap(EngineHost host, Button button)
    {
        Vector3 centre = ((RectTransform)button.transform).position;
        host.Input.SetPointer(new Vector2(centre.x, centre.y));
        host.Input.SetButton(0, true);
        host.StepFrames(3);
        host.Input.SetButton(0, false);
        host.Step();
    }
}
