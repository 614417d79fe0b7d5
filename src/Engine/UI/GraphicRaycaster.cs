using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The switch for taps on a canvas's graphics: a canvas without one takes taps; disabling it makes every graphic
/// of the canvas transparent to taps.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>Graphics hit only when they face the screen (not turned away by a rotation).</summary>
    public bool ignoreReversedGraphics { get; set; } = true;
}
