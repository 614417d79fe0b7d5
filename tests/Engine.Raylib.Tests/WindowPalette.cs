namespace Engine.Raylib.Tests;

/// <summary>Colours the interface window tests paint with and look for.</summary>
internal static class WindowPalette
{
    public static readonly Color Background = new(0.08f, 0.10f, 0.18f, 1f);
    public static readonly Color32 Gold = new(250, 196, 40, 255);
    public static readonly Color32 Cyan = new(0, 230, 230, 255);
    public static readonly Color32 Orange = new(255, 140, 0, 255);
}
