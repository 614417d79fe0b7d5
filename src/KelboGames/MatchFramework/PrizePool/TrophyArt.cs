using Engine;
using Engine.Art;
using Engine.Rendering;

namespace KelboGames.UI;

/// <summary>
/// The cups and coins of the table's prize and result panels, drawn in code once and kept by name: the result
/// trophies (winner, loser, tie, second, third), the top bar's coin and rupee trophies, and the coin and rupee
/// coin that fly at the entry-fee collection.
/// </summary>
public static class TrophyArt
{
    private const int Side = 256;

    private static readonly Color Gold = new(1f, 0.84f, 0.25f, 1f);
    private static readonly Color GoldDark = new(0.80f, 0.52f, 0.06f, 1f);
    private static readonly Color Silver = new(0.90f, 0.92f, 0.96f, 1f);
    private static readonly Color SilverDark = new(0.55f, 0.58f, 0.66f, 1f);
    private static readonly Color Bronze = new(0.93f, 0.62f, 0.36f, 1f);
    private static readonly Color BronzeDark = new(0.60f, 0.33f, 0.14f, 1f);
    private static readonly Color Steel = new(0.58f, 0.62f, 0.70f, 1f);
    private static readonly Color SteelDark = new(0.32f, 0.35f, 0.42f, 1f);
    private static readonly Color RupeeGreen = new(0.16f, 0.62f, 0.36f, 1f);
    private static readonly Color RupeeGreenDark = new(0.07f, 0.38f, 0.20f, 1f);
    private static readonly Color Ink = new(0.45f, 0.25f, 0.02f, 1f);

    public static Sprite Winner() => Sprite("TrophyWinner", c =>
    {
        Cup(c, 128f, 1f, Gold, GoldDark);
        Star(c, new Vector2(128f, 172f), 30f, Color.white);
    });

    public static Sprite Second() => Sprite("TrophySecond", c =>
    {
        Cup(c, 128f, 1f, Silver, SilverDark);
        c.Text("2", new Vector2(128f, 168f), 64f, SilverDark);
    });

    public static Sprite Third() => Sprite("TrophyThird", c =>
    {
        Cup(c, 128f, 1f, Bronze, BronzeDark);
        c.Text("3", new Vector2(128f, 168f), 64f, BronzeDark);
    });

    /// <summary>Two gold cups side by side: a shared first place.</summary>
    public static Sprite Tie() => Sprite("TrophyTie", c =>
    {
        Cup(c, 84f, 0.66f, Gold, GoldDark);
        Cup(c, 172f, 0.66f, Gold, GoldDark);
    });

    public static Sprite Loser() => Sprite("TrophyLoser", c => Cup(c, 128f, 1f, Steel, SteelDark));

    /// <summary>The top bar's trophy of a coin prize pool: a gold cup with a coin on it.</summary>
    public static Sprite CoinTrophy() => Sprite("TrophyCoin", c =>
    {
        Cup(c, 128f, 1f, Gold, GoldDark);
        CoinFace(c, new Vector2(128f, 170f), 34f);
    });

    /// <summary>The top bar's trophy of a rupee table: a gold cup with the rupee sign.</summary>
    public static Sprite RupeeTrophy() => Sprite("TrophyRupee", c =>
    {
        Cup(c, 128f, 1f, Gold, GoldDark);
        c.Text(MoneyFormat.Rupee, new Vector2(128f, 168f), 64f, Ink);
    });

    /// <summary>The top bar's picture of a coin entry fee: a short stack of coins.</summary>
    public static Sprite CoinStack() => Sprite("CoinStack", c =>
    {
        for (int i = 0; i < 4; i++)
        {
            var rim = new Rect(48f, 40f + i * 36f, 160f, 44f);
            c.FillRoundedRect(rim, 22f, GoldDark);
            c.FillRoundedRect(new Rect(rim.x, rim.y + 8f, rim.width, rim.height - 8f), 20f, Gold);
        }
        CoinFace(c, new Vector2(128f, 196f), 40f);
    });

    /// <summary>The host's coin as it flies at the collection.</summary>
    public static Sprite Coin() => ServicePrefabs.Coin();

    /// <summary>The rupee coin of money tables: a green disc with the rupee sign.</summary>
    public static Sprite RupeeCoin() => TextureArt.Sprite(TextureArt.Draw("RupeeCoin", 64, 64, c =>
    {
        c.FillCircle(c.center, 32f, ArtPaint.Radial(new Vector2(26f, 38f), 36f, new Color(0.40f, 0.85f, 0.55f, 1f), RupeeGreen));
        c.StrokeCircle(c.center, 32f, 5f, RupeeGreenDark);
        c.Text(MoneyFormat.Rupee, c.center, 36f, Color.white);
    }));

    /// <summary>Gives the display manager the pictures the top bar and the coin collection read from it.</summary>
    public static void UseOn(BaseUIManager display)
    {
        display.kCoinsTrophyForEntryFee = CoinStack();
        display.rmgTrophy = RupeeTrophy();
        display.kCoinsTrophyForPrizePool = CoinTrophy();
        display.kCoinsCoins = Coin();
        display.rmgCoins = RupeeCoin();
    }

    private static Sprite Sprite(string name, Action<ArtCanvas> paint) => TextureArt.Sprite(TextureArt.Draw(name, Side, Side, paint));

    /// <summary>A cup standing on its base, centred on x; the scale shrinks it towards the bottom.</summary>
    private static void Cup(ArtCanvas c, float x, float scale, Color light, Color dark)
    {
        Vector2 P(float px, float py) => new(x + px * scale, 12f + py * scale);
        c.FillRoundedRect(new Rect(P(-60f, 0f).x, P(0f, 0f).y, 120f * scale, 26f * scale), 8f * scale, dark);
        c.FillRoundedRect(new Rect(P(-40f, 0f).x, P(0f, 26f).y, 80f * scale, 16f * scale), 4f * scale, light);
        c.FillPolygon(new[] { P(-12f, 42f), P(12f, 42f), P(8f, 88f), P(-8f, 88f) }, dark);
        c.StrokeCircle(P(-68f, 160f), 34f * scale, 11f * scale, dark);
        c.StrokeCircle(P(68f, 160f), 34f * scale, 11f * scale, dark);
        var bowl = new List<Vector2>();
        const int steps = 24;
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI * i / steps;
            bowl.Add(P(-74f * MathF.Cos(a), 224f - 136f * MathF.Sin(a)));
        }
        c.FillPolygon(bowl, ArtPaint.Linear(P(-74f, 0f), light, P(74f, 0f), dark));
        c.FillRoundedRect(new Rect(P(-80f, 0f).x, P(0f, 216f).y, 160f * scale, 16f * scale), 6f * scale, light);
    }

    private static void CoinFace(ArtCanvas c, Vector2 centre, float radius)
    {
        c.FillCircle(centre, radius, ArtPaint.Radial(centre + new Vector2(-radius * 0.3f, radius * 0.3f), radius, new Color(1f, 0.93f, 0.55f, 1f), Gold));
        c.StrokeCircle(centre, radius, radius * 0.16f, GoldDark);
    }

    private static void Star(ArtCanvas c, Vector2 centre, float radius, Color colour)
    {
        var points = new Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            float r = i % 2 == 0 ? radius : radius * 0.45f;
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = centre + new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        c.FillPolygon(points, colour);
    }
}
