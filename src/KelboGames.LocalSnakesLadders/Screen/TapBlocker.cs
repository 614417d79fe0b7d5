using Engine;
using Engine.Scenes;

namespace SNLOffline;

/// <summary>A panel that takes every press inside its box while active, so nothing behind it is tapped.</summary>
public sealed class TapBlocker : Behaviour
{
    public Vector2 size = new(100f, 100f);

    /// <summary>Buttons on this panel and on panels above it still take their presses.</summary>
    public int layer;

    public bool Contains(Vector2 world)
    {
        Vector3 centre = transform.position;
        return MathF.Abs(world.x - centre.x) <= size.x * 0.5f && MathF.Abs(world.y - centre.y) <= size.y * 0.5f;
    }
}
