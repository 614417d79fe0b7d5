using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>The one place where the engine's vectors meet the physics library's.</summary>
internal static class AetherConvert
{
    public static AVector2 ToAether(this Vector2 v) => new(v.x, v.y);

    public static Vector2 ToEngine(this AVector2 v) => new(v.X, v.Y);
}
