/*
 * Lets a tween choose at run time which vector of a transform it reads and writes; Get and Set
 * must map each value to the same member.
 */
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>Which vector of a transform a jump, path, punch or shake moves.</summary>
internal enum TransformProperty
{
    Position,
    LocalPosition,
    LocalScale,
    LocalRotation,
}

internal static class TransformProperties
{
    /// <summary>
    /// LocalRotation takes the default branch and comes back as Euler angles in degrees.
    /// </summary>
    public static Vector3 Get(Transform t, TransformProperty p) => p switch
    {
        TransformProperty.Position => t.position,
        TransformProperty.LocalPosition => t.localPosition,
        TransformProperty.LocalScale => t.localScale,
        _ => t.localEulerAngles,
    };

    public static void Set(Transform t, TransformProperty p, Vector3 v)
    {
        switch (p)
        {
            case TransformProperty.Position: t.position = v; break;
            case TransformProperty.LocalPosition: t.localPosition = v; break;
            case TransformProperty.LocalScale: t.localScale = v; break;
            default: t.localEulerAngles = v; break;
        }
    }

    /// <summary>
    /// Rounds each component to a whole number with halves going outward, so 2.5 gives 3 and -2.5
    /// gives -3, where the default rounding would give 2 and -2.
    /// </summary>
    public static Vector3 Round(Vector3 v) =>
        new(MathF.Round(v.x, MidpointRounding.AwayFromZero), MathF.Round(v.y, MidpointRounding.AwayFromZero), MathF.Round(v.z, MidpointRounding.AwayFromZero));
}
