using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>White copies of textures keeping only their alpha, for outlines tinted in any colour; made once per version.</summary>
internal static class Silhouettes
{
    private sealed class Entry
    {
        public Texture2D? shape;
        public int version = int.MinValue;
    }

    private static readonly ConditionalWeakTable<Texture2D, Entry> Made = new();

    /// <summary>The silhouette, or null for a texture without pixels.</summary>
    public static Texture2D? Of(Texture texture)
    {
        if (texture is not Texture2D { Pixels: { } pixels } source) return null;
        Entry e = Made.GetOrCreateValue(source);
        if (e.shape != null && e.version == source.Version) return e.shape;
        var white = new Color32[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) white[i] = new Color32(255, 255, 255, pixels[i].a);
        e.shape ??= new Texture2D(source.width, source.height, allocatePixels: false) { name = source.name + " silhouette" };
        e.shape.filterMode = source.filterMode;
        e.shape.Reinitialize(source.width, source.height, white);
        e.version = source.Version;
        return e.shape;
    }
}
