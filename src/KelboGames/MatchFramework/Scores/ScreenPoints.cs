using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace KelboGames.UI;

/// <summary>
/// Where objects appear on the screen. An object on a canvas drawn straight onto the screen has screen pixels as
/// its world space; anything else is seen through the main camera.
/// </summary>
public static class ScreenPoints
{
    /// <summary>The screen pixels at which the object is drawn, with its depth in front of the camera as z.</summary>
    public static Vector3 ScreenPoint(Transform target)
    {
        Vector3 p = target.position;
        return OnScreenCanvas(target) ? new Vector3(p.x, p.y, 1f) : WorldToScreen(p);
    }

    /// <summary>A world point through the main camera; without a camera the world is the screen.</summary>
    public static Vector3 WorldToScreen(Vector3 world)
    {
        Camera? camera = Camera.main;
        return camera != null ? camera.WorldToScreenPoint(world) : new Vector3(world.x, world.y, 1f);
    }

    /// <summary>The object's place in the view, 0 to 1 across each axis, with its depth as z.</summary>
    public static bool ViewportPoint(Transform target, out Vector3 viewport)
    {
        Vector3 p = target.position;
        if (OnScreenCanvas(target))
        {
            viewport = new Vector3(p.x / Screen.width, p.y / Screen.height, 1f);
            return true;
        }
        Camera? camera = Camera.main;
        viewport = camera != null ? camera.WorldToViewportPoint(p) : Vector3.zero;
        return camera != null;
    }

    /// <summary>A screen point in the local space of a canvas's rectangle.</summary>
    public static Vector2 ToCanvas(Canvas canvas, Vector3 screen)
    {
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.rectTransform, screen, canvas.worldCamera, out Vector2 local);
        return local;
    }

    private static bool OnScreenCanvas(Transform target)
    {
        Canvas? canvas = target.gameObject.GetComponentInParent<Canvas>(includeInactive: true);
        return canvas != null && canvas.IsScreenOverlay;
    }
}
