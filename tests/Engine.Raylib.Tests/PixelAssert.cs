using Xunit;

namespace Engine.Raylib.Tests;

/// <summary>The plain colours the window probes draw, and a check that a read pixel shows one of them.</summary>
internal static class PixelAssert
{
    public static readonly Color32 Black = new(0, 0, 0, 255);
    public static readonly Color32 Blue = new(0, 0, 255, 255);
    public static readonly Color32 Red = new(255, 0, 0, 255);
    public static readonly Color32 Green = new(0, 255, 0, 255);

    /// <summary>Within a few steps per channel: filtering and blending round differently from driver to driver.</summary>
    public static void Near(Color32 expected, Color32 actual, string where)
    {
        bool near = Math.Abs(expected.r - actual.r) <= 10 && Math.Abs(expected.g - actual.g) <= 10 && Math.Abs(expected.b - actual.b) <= 10;
        Assert.True(near, $"{where}: expected {expected}, got {actual}");
    }
}
