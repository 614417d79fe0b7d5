namespace Engine.Rendering;

/// <summary>A backend that can hand back the last drawn frame.</summary>
public interface IScreenReader
{
    /// <summary>The screen's pixels as drawn most recently, bottom row first, every pixel opaque; null if none yet.</summary>
    Texture2D? ReadScreen();
}
