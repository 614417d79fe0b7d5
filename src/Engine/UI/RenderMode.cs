namespace Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Covers a camera's view and is drawn in that camera's pass; over everything without a camera.</summary>
    ScreenSpaceCamera = 1,

    /// <summary>A rectangle in the world, drawn by the cameras like any renderer.</summary>
    WorldSpace = 2,
}
