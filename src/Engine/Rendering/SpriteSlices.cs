namespace Engine.Rendering;

/// <summary>One span along an axis of a sliced or tiled sprite: where it is drawn and which texture part it shows.</summary>
internal readonly record struct SpriteSpan(float from, float to, float uvFrom, float uvTo);

/// <summary>Cuts one axis of a sprite into spans for sliced (stretched middle) and tiled (repeated middle) drawing.</summary>
internal static class SpriteSlices
{
    // A tiny sprite over a huge size must not turn into millions of quads.
    private const int MaxTilesPerAxis = 256;

    /// <param name="length">drawn length in local units</param>
    /// <param name="spriteLength">the sprite's own length in local units</param>
    /// <param name="borderLo">left or bottom border in local units</param>
    /// <param name="borderHi">right or top border in local units</param>
    /// <param name="uv0">texture coordinate of the sprite's start on this axis</param>
    /// <param name="uv1">texture coordinate of the sprite's end on this axis</param>
    public static void Cut(List<SpriteSpan> spans, bool tiled, float length, float spriteLength, float borderLo,
        float borderHi, float uv0, float uv1)
    {
        spans.Clear();
        if (length <= 0f || spriteLength <= 0f) return;
        float uvPerUnit = (uv1 - uv0) / spriteLength;
        float lo = MathF.Max(0f, borderLo), hi = MathF.Max(0f, borderHi);
        // Borders that do not fit shrink together rather than overlap.
        float shrink = lo + hi > length ? length / (lo + hi) : 1f;
        float drawLo = lo * shrink, drawHi = hi * shrink;
        float uvLo = uv0 + lo * uvPerUnit, uvHi = uv1 - hi * uvPerUnit;

        Add(spans, 0f, drawLo, uv0, uvLo);
        float midStart = drawLo, midEnd = length - drawHi;
        float tile = spriteLength - lo - hi;
        if (!tiled || tile <= 1e-6f)
        {
            Add(spans, midStart, midEnd, uvLo, uvHi);
        }
        else
        {
            float mid = midEnd - midStart;
            if (mid / tile > MaxTilesPerAxis) tile = mid / MaxTilesPerAxis;
            for (float p = midStart; p < midEnd - 1e-6f; p += tile)
            {
                float end = MathF.Min(p + tile, midEnd);
                Add(spans, p, end, uvLo, uvLo + (uvHi - uvLo) * ((end - p) / tile));
            }
        }
        Add(spans, length - drawHi, length, uvHi, uv1);
    }

    private static void Add(List<SpriteSpan> spans, float from, float to, float uvFrom, float uvTo)
    {
        if (to - from > 1e-6f) spans.Add(new SpriteSpan(from, to, uvFrom, uvTo));
    }
}
