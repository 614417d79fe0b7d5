using Engine.Art;
using Engine.Raylib;
using Engine.Raylib.Testing;
using Engine.Rendering;
using Xunit;

namespace KelboGames.Desktop.Tests;

/// <summary>Pictures of the open window kept as PNG files beside the runs' other screenshots.</summary>
internal static class WindowShots
{
    /// <summary>The whole screen at the layout's reference size (1080 x 1920), as a PNG file; returns its path.</summary>
    public static string Keep(string name)
    {
        Texture2D screen = RaylibBackend.Current!.CaptureScreen();
        Assert.Equal((1080, 1920), (screen.width, screen.height));
        string path = WindowRun.ScreenshotPath(name);
        File.WriteAllBytes(path, screen.EncodeToPNG());
        return path;
    }
}
