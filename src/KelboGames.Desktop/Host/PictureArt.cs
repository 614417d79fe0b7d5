using System.Text.RegularExpressions;
using Engine;
using Engine.Art;
using Engine.Rendering;

namespace KelboGames.Desktop.Host;

/// <summary>
/// The pictures the host serves in place of the server's picture hosts, drawn in code and encoded to PNG: an
/// avatar for any "avatar-NAME.png" (its colour and letter from the name), the dice skin (six faces, three by
/// two, as the dice cube reads them) and the dice place-holder of the roll button.
/// </summary>
public static partial class PictureArt
{
    public const string DiceSkin = "dice-skin.png", DicePlaceholder = "dice-placeholder.png";
    public const int AvatarSize = 256, FaceSize = 128, PlaceholderSize = 128;

    private static readonly Color[] AvatarColours =
    {
        new(0.85f, 0.35f, 0.35f, 1f), new(0.30f, 0.55f, 0.90f, 1f), new(0.30f, 0.70f, 0.40f, 1f), new(0.90f, 0.60f, 0.20f, 1f),
        new(0.60f, 0.40f, 0.85f, 1f), new(0.20f, 0.70f, 0.75f, 1f), new(0.85f, 0.40f, 0.65f, 1f), new(0.55f, 0.60f, 0.30f, 1f),
    };

    [GeneratedRegex("^avatar-([a-z0-9]{1,24})\\.png$")]
    private static partial Regex AvatarName();

    /// <summary>The PNG of a served name; none for a name the host does not serve.</summary>
    public static byte[]? Png(string name)
    {
        if (name == DiceSkin) return Skin().EncodeToPNG();
        if (name == DicePlaceholder) return Placeholder().EncodeToPNG();
        Match avatar = AvatarName().Match(name);
        return avatar.Success ? Avatar(avatar.Groups[1].Value).EncodeToPNG() : null;
    }

    public static Texture2D Avatar(string who) => TextureArt.Draw("host-avatar-" + who, AvatarSize, AvatarSize, c =>
    {
        // A stable colour from the name, so each seat keeps its own.
        uint hash = 2166136261;
        foreach (char ch in who) hash = (hash ^ ch) * 16777619;
        Color back = AvatarColours[hash % (uint)AvatarColours.Length];
        c.FillCircle(c.center, AvatarSize * 0.5f - 1f, back);
        c.FillCircle(new Vector2(128f, 150f), 50f, new Color(1f, 1f, 1f, 0.9f));
        c.FillRoundedRect(new Rect(58f, 18f, 140f, 90f), 44f, new Color(1f, 1f, 1f, 0.9f));
        c.Text(who[..1].ToUpperInvariant(), new Vector2(128f, 150f), 64f, back);
    });

    /// <summary>Gold pips on purple faces: 1, 2, 3 on the top row and 4, 5, 6 below, opposite faces adding up to 7.</summary>
    public static Texture2D Skin() => TextureArt.Draw("host-dice-skin", FaceSize * 3, FaceSize * 2, c =>
    {
        var face = new Color(0.36f, 0.16f, 0.55f, 1f);
        var pip = new Color(1f, 0.82f, 0.25f, 1f);
        for (int value = 1; value <= 6; value++)
        {
            float left = (value - 1) % 3 * FaceSize, bottom = value <= 3 ? FaceSize : 0f;
            c.FillRoundedRect(new Rect(left + 3f, bottom + 3f, FaceSize - 6f, FaceSize - 6f), 22f, face);
            foreach ((float x, float y) in DicePips.Of(value)) c.FillCircle(new Vector2(left + x * FaceSize, bottom + y * FaceSize), FaceSize * 0.085f, pip);
        }
    });

    public static Texture2D Placeholder() => TextureArt.Draw("host-dice-placeholder", PlaceholderSize, PlaceholderSize, c =>
    {
        c.FillRoundedRect(new Rect(6f, 6f, PlaceholderSize - 12f, PlaceholderSize - 12f), 26f, new Color(0.36f, 0.16f, 0.55f, 1f));
        c.StrokeRoundedRect(new Rect(6f, 6f, PlaceholderSize - 12f, PlaceholderSize - 12f), 26f, 5f, new Color(1f, 0.82f, 0.25f, 1f));
        foreach ((float x, float y) in DicePips.Of(5)) c.FillCircle(new Vector2(x * PlaceholderSize, y * PlaceholderSize), PlaceholderSize * 0.08f, Color.white);
    });
}
