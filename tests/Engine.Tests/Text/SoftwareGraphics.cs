/*
 * Rasterises triangles on the CPU into an array of colours that tests can read back pixel by
 * pixel. DrawTriangles passes vertices in threes to Triangle, which tests pixel centres with Edge,
 * multiplies the tint by the texture colour from Sample and blends the result over the stored
 * colour. Row 0 is the bottom of the picture, so SavePng flips the rows. Clipping, render targets
 * and debug text have empty bodies and leave the pixels as they are.
 */
using Engine.Rendering;
using SkiaSharp;

namespace Engine.Tests.Text;

/// <summary>A small CPU rasteriser behind IGraphics, so drawn text can be checked (and looked at) headless.</summary>
internal sealed class SoftwareGraphics : IGraphics
{
    private readonly Color[] _pixels;

    public SoftwareGraphics(int width, int height)
    {
        TargetWidth = width;
        TargetHeight = height;
        _pixels = new Color[width * height];
    }

    public int TargetWidth { get; }
    public int TargetHeight { get; }
    public int DrawCalls { get; private set; }

    public Color this[int x, int y] => _pixels[y * TargetWidth + x];

    public void Clear(Color color) => Array.Fill(_pixels, color);

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> v)
    {
        DrawCalls++;
        var tex = texture as Texture2D;
        // Vertices left over after the last whole triple are ignored: 7 vertices give two
        // triangles.
        for (int i = 0; i + 2 < v.Length; i += 3) Triangle(tex, v[i], v[i + 1], v[i + 2]);
    }

    private void Triangle(Texture2D? tex, Vertex a, Vertex b, Vertex c)
    {
        float area = Edge(a.position, b.position, c.position);
        // Edge gives twice the signed area. A sliver would make the divisions below blow up, so it
        // is dropped; a negative area is fine, since dividing by it makes inside weights positive
        // for either winding.
        if (MathF.Abs(area) < 1e-6f) return;
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.position.x, MathF.Min(b.position.x, c.position.x))));
        int maxX = Math.Min(TargetWidth - 1, (int)MathF.Ceiling(MathF.Max(a.position.x, MathF.Max(b.position.x, c.position.x))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.position.y, MathF.Min(b.position.y, c.position.y))));
        int maxY = Math.Min(TargetHeight - 1, (int)MathF.Ceiling(MathF.Max(a.position.y, MathF.Max(b.position.y, c.position.y))));
        for (int y = minY; y <= maxY; y++)
        for (int x = minX; x <= maxX; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            // For (0,0), (4,0), (0,4) the area is 16, and the centre (0.5, 0.5) gets 12/16 = 0.75,
            // 2/16 = 0.125 and the remaining 0.125.
            float w0 = Edge(b.position, c.position, p) / area, w1 = Edge(c.position, a.position, p) / area, w2 = 1f - w0 - w1;
            // The tolerance keeps centres that rounding puts just outside an edge, so adjoining
            // triangles leave no gap.
            if (w0 < -1e-4f || w1 < -1e-4f || w2 < -1e-4f) continue;
            Color tint = a.color;
            Color src = tint;
            if (tex != null)
            {
                float u = a.uv.x * w0 + b.uv.x * w1 + c.uv.x * w2, t = a.uv.y * w0 + b.uv.y * w1 + c.uv.y * w2;
                src = tint * Sample(tex, u, t);
            }
            ref Color dst = ref _pixels[y * TargetWidth + x];
            dst = new Color(src.r * src.a + dst.r * (1 - src.a), src.g * src.a + dst.g * (1 - src.a), src.b * src.a + dst.b * (1 - src.a), src.a + dst.a * (1 - src.a));
        }
    }

    private static Color Sample(Texture2D tex, float u, float v)
    {
        // Texel centres lie at half positions: u = 0.5 on a 4-wide texture gives 1.5, an even mix
        // of texels 1 and 2. Floor rather than a plain cast keeps the fractions between 0 and 1
        // for negative positions.
        float fx = u * tex.width - 0.5f, fy = v * tex.height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color c00 = tex.GetPixel(x0, y0), c10 = tex.GetPixel(x0 + 1, y0), c01 = tex.GetPixel(x0, y0 + 1), c11 = tex.GetPixel(x0 + 1, y0 + 1);
        return Color.LerpUnclamped(Color.LerpUnclamped(c00, c10, tx), Color.LerpUnclamped(c01, c11, tx), ty);
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.x - a.x) * (p.y - a.y) - (b.y - a.y) * (p.x - a.x);

    public void DrawDebugText(string text, Vector2 topLeft, float size, Color color) { }
    public void PushClip(Rect rect) { }
    public void PopClip() { }
    public void BeginTarget(RenderTexture target) { }
    public void EndTarget() { }

    /// <summary>Writes the picture as a PNG (top row first), for looking at while developing.</summary>
    public void SavePng(string path)
    {
        using var bmp = new SKBitmap(TargetWidth, TargetHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        for (int y = 0; y < TargetHeight; y++)
        for (int x = 0; x < TargetWidth; x++)
        {
            Color32 c = this[x, TargetHeight - 1 - y];
            bmp.SetPixel(x, y, new SKColor(c.r, c.g, c.b, c.a));
        }
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
