using Engine;
using Engine.Scenes;

namespace SNLOffline;

/// <summary>
/// A circle in the world that takes taps while enabled. It sits on the object's drawn part (its first child) when
/// there is one, so a token laid out aside on a shared cell is tapped where it is drawn.
/// </summary>
public sealed class TapCollider : Behaviour
{
    public float radius = 0.5f;

    /// <summary>The squared distance from the circle's centre when the point is inside it; null otherwise.</summary>
    public float? Hit(Vector2 world)
    {
        Transform shape = transform.childCount > 0 ? transform.GetChild(0) : transform;
        Vector3 centre = shape.position;
        Vector3 scale = shape.lossyScale;
        float r = radius * Math.Max(Math.Abs(scale.x), Math.Abs(scale.y));
        float dx = world.x - centre.x;
        float dy = world.y - centre.y;
        float d = dx * dx + dy * dy;
        return d <= r * r ? d : null;
    }
}
