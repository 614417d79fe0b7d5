using Engine.Rendering;
using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// The glyph images of one font asset at one sampling size, packed in rows into pages (Texture2D, white with
/// coverage in alpha; a colour font's pictures in their own colours). Glyphs are rasterised when first asked for, so text only costs the sizes it is drawn at.
/// Several atlases are filled on threads of their own at start-up; each guards its own state.
/// </summary>
public sealed class FontAtlas
{
    private readonly FontAsset _font;
    private readonly SKFont _skFont;
    private readonly Dictionary<FontGlyph, AtlasGlyph> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> _pages = new();
    private readonly int _pageSize;
    private readonly int _padding;
    private int _penX;
    private int _shelfY;
    private int _shelfHeight;

    internal FontAtlas(FontAsset font, SKTypeface typeface, int pixelSize)
    {
        _font = font;
        this.pixelSize = pixelSize;
        _skFont = FontAsset.CreateSkFont(typeface, pixelSize);
        // Room for about a hundred Latin glyphs a page: the first page of a large size was 16 MB to fill and upload
        // for the few glyphs a title needs.
        _pageSize = Math.Clamp(NextPowerOfTwo(pixelSize * 8), 256, 2048);
        _padding = Math.Max(1, pixelSize / 16);
    }

    /// <summary>The pixel size of one em in this atlas.</summary>
    public int pixelSize { get; }

    public IReadOnlyList<Texture2D> pages => _pages;

    /// <summary>The glyph's image, rasterised now if this atlas does not hold it yet.</summary>
    public AtlasGlyph Get(FontGlyph glyph)
    {
        lock (_entries)
        {
            if (_entries.TryGetValue(glyph, out AtlasGlyph entry)) return entry;
            entry = Rasterise(glyph);
            _entries[glyph] = entry;
            return entry;
        }
    }

    /// <summary>How many glyphs this atlas has rasterised.</summary>
    public int glyphCount
    {
        get
        {
            lock (_entries) return _entries.Count;
        }
    }

    private AtlasGlyph Rasterise(FontGlyph glyph)
    {
        if (!glyph.hasInk || glyph.GlyphIds.Length == 0) return default;
        float s = pixelSize;
        int n = glyph.GlyphIds.Length;
        var positions = new SKPoint[n];
        var widths = new float[n];
        var boxes = new SKRect[n];
        _skFont.GetGlyphWidths(glyph.GlyphIds, widths, boxes);
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            positions[i] = new SKPoint(glyph.Offsets[i].x * s, -glyph.Offsets[i].y * s);
            SKRect b = boxes[i];
            if (b.Width <= 0f || b.Height <= 0f) continue;
            left = MathF.Min(left, b.Left + positions[i].X);
            top = MathF.Min(top, b.Top + positions[i].Y);
            right = MathF.Max(right, b.Right + positions[i].X);
            bottom = MathF.Max(bottom, b.Bottom + positions[i].Y);
        }
        if (left >= right || top >= bottom) return default;

        int l = (int)MathF.Floor(left) - _padding, t = (int)MathF.Floor(top) - _padding;
        int r = (int)MathF.Ceiling(right) + _padding, btm = (int)MathF.Ceiling(bottom) + _padding;
        int w = Math.Min(r - l, _pageSize), h = Math.Min(btm - t, _pageSize);
        for (int i = 0; i < n; i++) positions[i] = new SKPoint(positions[i].X - l, positions[i].Y - t);

        bool colour = _font.hasColorGlyphs;
        using var bitmap = new SKBitmap(colour
            ? new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul)
            : new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        using (var builder = new SKTextBlobBuilder())
        {
            canvas.Clear(SKColors.Transparent);
            builder.AddPositionedRun(glyph.GlyphIds, _skFont, positions);
            using SKTextBlob? blob = builder.Build();
            if (blob != null) canvas.DrawText(blob, 0, 0, paint);
        }

        (Texture2D page, int px, int py) = Reserve(w, h);
        if (colour) CopyColour(bitmap, page.Pixels!, px, py, w, h);
        else CopyCoverage(bitmap, page.Pixels!, px, py, w, h);
        page.Apply();

        var uv = new Rect((float)px / _pageSize, (float)py / _pageSize, (float)w / _pageSize, (float)h / _pageSize);
        var quad = Rect.MinMaxRect(l / s, -(t + h) / s, (l + w) / s, -t / s);
        return new AtlasGlyph(page, uv, quad);
    }

    private void CopyCoverage(SKBitmap bitmap, Color32[] pixels, int px, int py, int w, int h)
    {
        ReadOnlySpan<byte> alpha = bitmap.GetPixelSpan();
        int stride = bitmap.RowBytes;
        for (int row = 0; row < h; row++)
        {
            // Bitmap rows run top-down, texture rows bottom-up.
            int dst = (py + h - 1 - row) * _pageSize + px;
            int src = row * stride;
            for (int x = 0; x < w; x++) pixels[dst + x] = new Color32(255, 255, 255, alpha[src + x]);
        }
    }

    private void CopyColour(SKBitmap bitmap, Color32[] pixels, int px, int py, int w, int h)
    {
        ReadOnlySpan<byte> rgba = bitmap.GetPixelSpan();
        int stride = bitmap.RowBytes;
        for (int row = 0; row < h; row++)
        {
            int dst = (py + h - 1 - row) * _pageSize + px;
            int src = row * stride;
            for (int x = 0; x < w; x++)
            {
                int s = src + x * 4;
                pixels[dst + x] = new Color32(rgba[s], rgba[s + 1], rgba[s + 2], rgba[s + 3]);
            }
        }
        BleedIntoClear(pixels, px, py, w, h);
    }

    /// <summary>
    /// Gives clear pixels next to the picture its colour: filtering mixes them into the edge, and the black of an
    /// empty pixel would draw a dark rim around every emoji.
    /// </summary>
    private void BleedIntoClear(Color32[] pixels, int px, int py, int w, int h)
    {
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = (py + y) * _pageSize + px + x;
            if (pixels[i].a != 0) continue;
            int r = 0, g = 0, b = 0, n = 0;
            for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                Color32 c = pixels[(py + ny) * _pageSize + px + nx];
                if (c.a == 0) continue;
                r += c.r;
                g += c.g;
                b += c.b;
                n++;
            }
            if (n > 0) pixels[i] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), 0);
        }
    }

    private (Texture2D page, int x, int y) Reserve(int w, int h)
    {
        if (_pages.Count == 0) AddPage();
        if (_penX + w > _pageSize)
        {
            _shelfY += _shelfHeight;
            _penX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + h > _pageSize)
        {
            AddPage();
        }
        int x = _penX, y = _shelfY;
        _penX += w + 1;
        _shelfHeight = Math.Max(_shelfHeight, h + 1);
        return (_pages[^1], x, y);
    }

    private void AddPage()
    {
        var page = new Texture2D(_pageSize, _pageSize, allocatePixels: false)
        {
            name = _font.name + " " + pixelSize.ToString(System.Globalization.CultureInfo.InvariantCulture) + "px #" + _pages.Count.ToString(System.Globalization.CultureInfo.InvariantCulture),
            filterMode = FilterMode.Bilinear,
        };
        // White even where transparent, so filtering at glyph edges does not darken the ink. Filled once, not
        // cleared first: a large page's clearing was a tenth of its cost.
        Color32[] pixels = GC.AllocateUninitializedArray<Color32>(_pageSize * _pageSize);
        Array.Fill(pixels, new Color32(255, 255, 255, 0));
        page.SetPixels32(pixels);
        _pages.Add(page);
        _penX = 0;
        _shelfY = 0;
        _shelfHeight = 0;
    }

    private static int NextPowerOfTwo(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}
