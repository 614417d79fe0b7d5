namespace Engine.Raylib;

/// <summary>How a frame differs from the one the window shows.</summary>
internal enum FrameChange
{
    None,
    Area,
    Whole,
}
