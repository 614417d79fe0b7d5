using SkiaSharp;

namespace Engine.Art;

/// <summary>What a shape is filled with: one colour, or a linear or radial blend (pixel coordinates, y up).</summary>
public readonly struct ArtPaint
{
    private enum Kind { Solid, Linear, Radial }

    private readonly Kind _kind;
    private readonly Color _a, _b;
    private readonly Vector2 _p0, _p1;
    private readonly float _radius;

    private ArtPaint(Kind kind, Color a, Color b, Vector2 p0, Vector2 p1, float radius)
    {
        _kind = kind;
        _a = a;
        _b = b;
        _p0 = p0;
        _p1 = p1;
        _radius = radius;
    }

    public static ArtPaint Solid(Color color) => new(Kind.Solid, color, color, default, default, 0f);

    /// <summary>From one colour at <paramref name="from"/> to the other at <paramref name="to"/>, held beyond both.</summary>
    public static ArtPaint Linear(Vector2 from, Color fromColor, Vector2 to, Color toColor) =>
        new(Kind.Linear, fromColor, toColor, from, to, 0f);

    /// <summary>From the inner colour at the centre to the outer colour at the radius, held beyond it.</summary>
    public static ArtPaint Radial(Vector2 center, float radius, Color inner, Color outer) =>
        new(Kind.Radial, inner, outer, center, default, MathF.Max(radius, 1e-3f));

    public static implicit operator ArtPaint(Color color) => Solid(color);

    internal SKPaint ToSkia(SKPaintStyle style, float strokeWidth)
    {
        var paint = new SKPaint { IsAntialias = true, Style = style, StrokeWidth = strokeWidth };
        switch (_kind)
        {
            case Kind.Solid:
                paint.Color = ToSk(_a);
                break;
            case Kind.Linear:
                paint.Shader = SKShader.CreateLinearGradient(new SKPoint(_p0.x, _p0.y), new SKPoint(_p1.x, _p1.y),
                    new[] { ToSk(_a), ToSk(_b) }, SKShaderTileMode.Clamp);
                break;
            case Kind.Radial:
                paint.Shader = SKShader.CreateRadialGradient(new SKPoint(_p0.x, _p0.y), _radius,
                    new[] { ToSk(_a), ToSk(_b) }, SKShaderTileMode.Clamp);
                break;
        }
        return paint;
    }

    internal static SKColor ToSk(Color c)
    {
        Color32 c32 = c;
        return new SKColor(c32.r, c32.g, c32.b, c32.a);
    }
}
