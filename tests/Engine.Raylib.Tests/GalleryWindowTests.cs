using Engine.Logging;
using Engine.Raylib.Testing;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using Xunit;
using static Engine.Raylib.Tests.WindowPalette;

namespace Engine.Raylib.Tests;

/// <summary>
/// One screen of every kind of interface piece, in a real window: labels in English and Hindi with tags, "₹" and
/// the coin sprite, a name with colour emoji, a filled ring, buttons in a layout group and a tween stopped half way. The overlay canvas
/// is 1080 x 1920 with its centre at the screen centre, so an anchored position (x, y) is screen pixel
/// (540 + x, 960 + y).
/// </summary>
public sealed class GalleryWindowTests
{

    private sealed class Built
    {
        public Label English = null!;
        public Label Hindi = null!;
        public Label HindiTags = null!;
        public Label ServerName = null!;
        public Label EmojiName = null!;
        public readonly List<Vector3> EmojiCentres = new();
        public Vector3 CoinCentre;
        public int MissingGlyphs = -1;
        public int ServerNameGlyphs = -1;
        public readonly List<RectTransform> Buttons = new();
        public readonly List<Vector3> ButtonCentres = new();
    }

    private static Texture2D Disc(int size, Func<float, Color32?> paint)
    {
        var t = new Texture2D(size, size) { name = "disc" };
        Color32[] px = t.Pixels!;
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (size * 0.5f);
            px[y * size + x] = paint(r) ?? new Color32(255, 255, 255, 0);
        }
        t.Apply();
        return t;
    }

    private static Sprite Coin() => Sprite.Create(Disc(64, r => r switch
    {
        < 0.55f => Gold,
        < 0.72f => new Color32(200, 140, 20, 255),
        < 0.98f => Gold,
        _ => null,
    }));

    private static Sprite RingSprite() => Sprite.Create(Disc(256, r => r is > 0.72f and < 0.98f ? new Color32(255, 255, 255, 255) : null));

    private static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    private static Label Text(string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize, FontAsset? font = null)
    {
        Label label = Box(name, parent, position, size).gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = TextAlignmentOptions.Center;
        if (font != null) label.font = font;
        return label;
    }

    private static void Build(Scene scene, Built built)
    {
        var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.backgroundColor = Background;
        SpriteAsset.defaultSpriteAsset = new SpriteAsset(Coin()) { name = "Coins" };

        Transform canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler)).transform;
        DevanagariClusterWriter hindi = FontLibrary.HindiClusters;
        FontAsset hindiFont = FontLibrary.Hindi(FontWeight.Regular);

        Text("Title", canvas, new Vector2(0f, 820f), new Vector2(1000f, 120f), "<b>Gallery</b>", 80f);
        built.English = Text("English", canvas, new Vector2(0f, 660f), new Vector2(1000f, 120f),
            "<b>Bold</b>, <i>italic</i>, <color=#FFCC00>gold</color> and <color=#FF6666>red</color>: ₹1,000 <sprite=0> 250", 44f);
        built.Hindi = Text("Hindi", canvas, new Vector2(0f, 500f), new Vector2(1000f, 140f), hindi.Rewrite("नमस्ते किताब खिलाड़ी"), 80f, hindiFont);
        built.HindiTags = Text("HindiTags", canvas, new Vector2(0f, 350f), new Vector2(1000f, 120f),
            "<b>" + hindi.Rewrite("जीतें") + "</b> <color=#7CFC00>₹1,000</color> <sprite=0> " + hindi.Rewrite("सिक्के"), 60f, hindiFont);
        Text("Wrapped", canvas, new Vector2(0f, 170f), new Vector2(900f, 160f),
            "A longer line of text wraps inside its box, centred, with <size=30>smaller</size> and <size=48>larger</size> words.", 36f);

        // A name from the server, in no translation and through no glyph table, in a Latin font with a Devanagari fallback.
        built.ServerName = Text("ServerName", canvas, new Vector2(0f, -760f), new Vector2(1000f, 120f), "प्रिया शर्मा दिल्ली", 72f);

        // A name with emoji in it, as the server sends them: a face, a ZWJ family, a flag and a skin tone.
        built.EmojiName = Text("EmojiName", canvas, new Vector2(0f, -885f), new Vector2(1000f, 80f), "Asha 😎 👨‍👩‍👧‍👦 🇮🇳 👍🏽", 56f);

        Image ring = Box("Ring", canvas, new Vector2(-250f, -200f), new Vector2(360f, 360f)).gameObject.AddComponent<Image>();
        ring.sprite = RingSprite();
        ring.color = Orange;
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillAmount = 0.7f;
        Text("RingText", ring.transform, Vector2.zero, new Vector2(200f, 100f), "70%", 56f);

        Image mover = Box("Mover", canvas, new Vector2(100f, -200f), new Vector2(120f, 120f)).gameObject.AddComponent<Image>();
        mover.color = Cyan;
        mover.rectTransform.DOAnchorPosX(500f, 2f).SetEase(Ease.Linear).Goto(1f);

        RectTransform row = Box("Buttons", canvas, new Vector2(0f, -560f), new Vector2(1000f, 160f));
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 40f;
        group.padding = new RectOffset(20, 20, 20, 20);
        group.childAlignment = TextAnchor.MiddleCenter;
        group.childForceExpandWidth = true;
        string[] captions = { "<b>Play</b>", "Shop <sprite=0>", "<b>" + hindi.Rewrite("खेलें") + "</b>" };
        for (int i = 0; i < captions.Length; i++)
        {
            Image face = Box("Button" + i, row, Vector2.zero, new Vector2(100f, 100f)).gameObject.AddComponent<Image>();
            face.color = ButtonColors[i];
            var button = face.gameObject.AddComponent<Button>();
            button.targetGraphic = face;
            Label caption = Text("Caption", face.transform, Vector2.zero, Vector2.zero, captions[i], 48f, i == 2 ? hindiFont : null);
            caption.rectTransform.anchorMin = Vector2.zero;
            caption.rectTransform.anchorMax = Vector2.one;
            caption.rectTransform.sizeDelta = Vector2.zero;
            built.Buttons.Add(face.rectTransform);
        }
    }

    private static readonly Color[] ButtonColors = { new(0.16f, 0.55f, 0.30f, 1f), new(0.20f, 0.35f, 0.75f, 1f), new(0.70f, 0.25f, 0.25f, 1f) };

    [Fact]
    public void Gallery_draws_every_piece_and_the_hindi_text_without_missing_glyphs()
    {
        var built = new Built();
        string path = WindowRun.ScreenshotPath("gallery");
        var run = new WindowRun
        {
            Frames = 4,
            AfterFrame = (_, _) =>
            {
                // The coin of the English line, where the layout put it (read while the scene is alive).
                LayoutSprite coin = Assert.Single(built.English.textInfo.sprites);
                built.CoinCentre = built.English.transform.localToWorldMatrix.MultiplyPoint3x4(new Vector3(coin.rect.center.x, coin.rect.center.y, 0f));
                built.ButtonCentres.Clear();
                built.ButtonCentres.AddRange(built.Buttons.Select(b => b.TransformPoint(new Vector3(b.rect.center.x, b.rect.yMin + 8f, 0f))));
                built.ServerNameGlyphs = built.ServerName.textInfo.glyphs.Count;
                built.EmojiCentres.Clear();
                foreach (LayoutGlyph g in built.EmojiName.textInfo.glyphs.Where(g => g.font.hasColorGlyphs))
                {
                    Vector2 centre = g.origin + g.glyph.bounds.center * g.size;
                    built.EmojiCentres.Add(built.EmojiName.transform.localToWorldMatrix.MultiplyPoint3x4(new Vector3(centre.x, centre.y, 0f)));
                }
                built.MissingGlyphs = new[] { built.English, built.Hindi, built.HindiTags, built.ServerName, built.EmojiName }.Concat(built.Buttons.Select(b => b.GetComponentInChildren<Label>()!)).SelectMany(l => l.textInfo.glyphs).Count(g => g.glyph.isMissing);
            },
        };
        WindowRunResult result = run.Run(scene => Build(scene, built), path);
        SpriteAsset.defaultSpriteAsset = null;

        Assert.Equal(RaylibApp.ExitOk, result.ExitCode);
        Assert.Empty(result.Problems);
        Assert.DoesNotContain(result.Log, e => e.Type == LogType.Warning && (e.Condition.Contains("has no character") || e.Condition.Contains("cannot shape")));
        Screenshot shot = result.Screenshot;

        Color32 At(float x, float y) => shot.ScreenPixel(540f + x, 960f + y);
        static bool Near(Color32 a, Color32 b) => Math.Abs(a.r - b.r) < 40 && Math.Abs(a.g - b.g) < 40 && Math.Abs(a.b - b.b) < 40;

        // The tween stopped half way: the square is at 300, neither at its start nor its end.
        Assert.True(Near(Cyan, At(300f, -200f)), $"mover {At(300f, -200f)}");
        Assert.False(Near(Cyan, At(100f, -200f)));
        Assert.False(Near(Cyan, At(500f, -200f)));

        // Seven tenths of the ring from the bottom, clockwise: its left and top drawn, its right side not.
        Assert.True(Near(Orange, At(-250f - 153f, -200f)), $"ring left {At(-403f, -200f)}");
        Assert.True(Near(Orange, At(-250f, -200f + 153f)), $"ring top {At(-250f, -47f)}");
        Assert.False(Near(Orange, At(-250f + 153f, -200f)), $"ring right {At(-97f, -200f)}");

        Color32 coinPixel = shot.ScreenPixel(built.CoinCentre.x, built.CoinCentre.y);
        Assert.True(Near(Gold, coinPixel), $"coin {coinPixel}");

        // The layout group spread the three buttons over the row, left to right, each in its own colour.
        Assert.Equal(3, built.ButtonCentres.Count);
        Assert.True(built.ButtonCentres[0].x < 540f - 200f && Math.Abs(built.ButtonCentres[1].x - 540f) < 5f && built.ButtonCentres[2].x > 540f + 200f);
        for (int i = 0; i < 3; i++)
        {
            Color32 face = shot.ScreenPixel(built.ButtonCentres[i].x, built.ButtonCentres[i].y);
            Assert.True(Near(ButtonColors[i], face), $"button {i} {face}");
        }

        // No missing-character boxes; every vowel sign and virama went into a shaped cluster; the line has ink.
        Assert.Equal(0, built.MissingGlyphs);
        Assert.DoesNotContain(built.Hindi.text, c => c is >= '\u093E' and <= '\u094D');
        // The server's name is drawn by syllable: प्रि या श र्मा दि ल्ली, each one shaped glyph.
        Assert.Equal(6, built.ServerNameGlyphs);
        int ink = 0;
        for (float x = -450f; x < 450f; x += 3f)
        for (float y = 460f; y < 540f; y += 3f)
        {
            Color32 p = At(x, y);
            if (p.r > 200 && p.g > 200 && p.b > 200) ink++;
        }
        Assert.True(ink > 100, $"hindi ink {ink}");

        // Each emoji is one picture filled with its own colours, where a box would be a thin white outline.
        Assert.Equal(4, built.EmojiCentres.Count);
        var white = new Color32(255, 255, 255, 255);
        foreach (Vector3 centre in built.EmojiCentres)
        {
            int painted = 0;
            for (float dx = -18f; dx <= 18f; dx += 3f)
            for (float dy = -18f; dy <= 18f; dy += 3f)
            {
                Color32 p = shot.ScreenPixel(centre.x + dx, centre.y + dy);
                if (!Near(p, white) && !Near(p, Background)) painted++;
            }
            Assert.True(painted > 60, $"emoji at {centre}: {painted} of 169 samples painted");
        }
    }
}
