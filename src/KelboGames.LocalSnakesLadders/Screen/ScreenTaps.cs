using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace SNLOffline;

/// <summary>Which part of the screen a press at a point belongs to: a panel, a button, or the board below.</summary>
public static class ScreenTaps
{
    /// <summary>True when a button or a panel is under the screen point, so the board does not get the press.</summary>
    public static bool InterfaceAt(Vector2 screen)
    {
        if (!ToWorld(screen, out Vector2 world)) return false;
        return EngineObject.FindObjectsOfType<TapBlocker>().Any(b => b.isActiveAndEnabled && b.Contains(world)) ||
               EngineObject.FindObjectsOfType<WorldButton>().Any(b => b.isActiveAndEnabled && b.Contains(world));
    }

    /// <summary>True unless a panel above the button's own covers the point.</summary>
    public static bool IsTopmostAt(WorldButton button, Vector2 screen)
    {
        if (!ToWorld(screen, out Vector2 world)) return false;
        int top = EngineObject.FindObjectsOfType<TapBlocker>().Where(b => b.isActiveAndEnabled && b.Contains(world))
            .Select(b => b.layer).DefaultIfEmpty(0).Max();
        int own = button.GetComponentInParent<TapBlocker>()?.layer ?? 0;
        return own >= top;
    }

    private static bool ToWorld(Vector2 screen, out Vector2 world)
    {
        Camera? camera = Camera.main;
        world = default;
        if (camera == null) return false;
        Vector3 w = camera.ScreenToWorldPoint(new Vector3(screen.x, screen.y, 0f));
        world = new Vector2(w.x, w.y);
        return true;
    }
}
