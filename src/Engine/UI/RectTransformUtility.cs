using Engine.Rendering;

namespace Engine.UI;

/// <summary>Conversions between screen pixels, world points and interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>Screen pixels of a world point seen through a camera; without a camera world is screen.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint) =>
        cam != null ? (Vector2)cam.WorldToScreenPoint(worldPoint) : (Vector2)worldPoint;

    /// <summary>
    /// Where a screen point meets the plane of a rectangle, in world space. A rectangle on a canvas is met through
    /// that canvas's own camera (none for an overlay), whatever camera is passed; elsewhere the passed camera is used.
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        Canvas? canvas = rect.gameObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas != null) cam = canvas.EventCamera;
        Vector3 origin, direction;
        if (cam != null)
        {
            origin = cam.ScreenToWorldPoint(new Vector3(screenPoint.x, screenPoint.y, 0f));
            direction = cam.transform.forward;
        }
        else
        {
            origin = new Vector3(screenPoint.x, screenPoint.y, 0f);
            direction = Vector3.forward;
        }
        Vector3 normal = rect.rotation * Vector3.forward;
        float facing = Vector3.Dot(direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            worldPoint = Vector3.zero;
            return false;
        }
        float t = Vector3.Dot(rect.position - origin, normal) / facing;
        worldPoint = origin + direction * t;
        return true;
    }

    /// <summary>A screen point in a rectangle's local space (its pivot at the origin).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out Vector3 world))
        {
            localPoint = Vector2.zero;
            return false;
        }
        localPoint = rect.InverseTransformPoint(world);
        return true;
    }

    /// <summary>True when the screen point falls inside the rectangle (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out Vector2 local)) return false;
        Rect r = rect.rect;
        return local.x >= r.xMin && local.x <= r.xMax && local.y >= r.yMin && local.y <= r.yMax;
    }

    /// <summary>The screen-pixel bounds of a rectangle as its canvas shows it.</summary>
    public static Rect ScreenRect(RectTransform rect)
    {
        Canvas? canvas = rect.gameObject.GetComponentInParent<Canvas>(includeInactive: true);
        return CanvasWalker.ScreenRect(rect, canvas?.EventCamera);
    }
}
