using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace KelboGames.UI;

/// <summary>The picture shown for a player without one: a bust on a disc, drawn once and kept.</summary>
public static class AvatarArt
{
    public const int Size = 128;

    public static Texture2D Default() => TextureArt.Draw("DefaultAvatar", Size, Size, c =>
    {
        float s = Size;
        c.FillCircle(c.center, s * 0.5f, ArtPaint.Linear(new Vector2(0f, 0f), new Color(0.22f, 0.3f, 0.5f, 1f),
            new Vector2(0f, s), new Color(0.4f, 0.52f, 0.78f, 1f)));
        var light = new Color(0.86f, 0.9f, 0.97f, 1f);
        c.FillCircle(new Vector2(s * 0.5f, s * 0.62f), s * 0.19f, light);
        var shoulders = new List<Vector2>();
        const int steps = 24;
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI * i / steps;
            shoulders.Add(new Vector2(s * 0.5f + MathF.Cos(a) * s * 0.31f, s * 0.16f + MathF.Sin(a) * s * 0.26f));
        }
        c.FillPolygon(shoulders, light);
    });

    /// <summary>A player's picture loaded from its address, showing the default one until then.</summary>
    public static UrlImage Picture(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        RawImage image = UiFactory.Add<RawImage>(name, parent, centre, size);
        image.texture = Default();
        return ServicePrefabs.AddConfigured<UrlImage>(image.gameObject, u =>
        {
            u.image = image;
            u.defaultTexture = Default();
        });
    }
}
