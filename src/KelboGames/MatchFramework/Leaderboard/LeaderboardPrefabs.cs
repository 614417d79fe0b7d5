/*
 * Builds the leaderboard panel and its rows from code: coloured shapes, labels and buttons placed
 * by fixed coordinates, with textures drawn by the private sprite methods. Panel creates the
 * visual tree under the canvas, hides the winner-only parts, then adds a LeaderBoard component on
 * a separate object and hands it references to what it built. Row lays out a single line and is
 * used twice: for the fixed row of the local player, and through RowTemplate for the rows of the
 * scrolling list. Nothing here fills in names, scores or titles; the labels start empty and are
 * written later through the references.
 */
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;

namespace KelboGames.UI;

/// <summary>
/// The leaderboard panel and its row, drawn in code. The panel rests at scale 0 and its tweens 0 and 1 open and
/// close it; the winner panel carries the trophies, rays, confetti and lobby button of the winner's header.
/// </summary>
public static class LeaderboardPrefabs
{
    /// <summary>
    /// Row places its children by offsets that assume this size: their common y of 65 is half of
    /// the 130 height, and the prize box ends at x 890 of 900. A change here means moving those
    /// offsets, and the viewport is only 920 wide.
    /// </summary>
    public static readonly Vector2 RowSize = new(900f, 130f);
    public static readonly Color PanelColor = new(0.1f, 0.12f, 0.22f, 0.98f);
    public static readonly Color RowColor = new(0.18f, 0.21f, 0.36f, 1f);
    /// <summary>
    /// Shared accent: it colours the local player's bar and outline, the winning trophy, the lobby
    /// button, the door of its house icon and a quarter of the confetti, so a change shows in all
    /// of them.
    /// </summary>
    public static readonly Color HighlightColor = new(0.95f, 0.72f, 0.15f, 1f);
    public static readonly Color PrizeColor = new(0.45f, 0.95f, 0.55f, 1f);
    public const float OpenSeconds = 0.3f;
    public const float CloseSeconds = 0.2f;

    /// <summary>The panel with a pool of <paramref name="poolCount"/> rows, made two frames after it.</summary>
    public static LeaderBoard Panel(Transform canvas, bool isWinnerLeaderboard, int poolCount = 10, GameScreen screen = GameScreen.LeaderBoard)
    {
        RectTransform root = UiFactory.Rect("Leaderboard", canvas, Vector2.zero, new Vector2(1000f, 1600f), UiFactory.Middle, UiFactory.Middle);
        Image face = root.gameObject.AddComponent<Image>();
        face.sprite = PanelSprite();
        face.type = Image.Type.Sliced;
        // Zero scale keeps the panel invisible while it stays active, until the Open tween brings
        // it to full size.
        root.localScale = Vector3.zero;
        // OutBack overshoots full size slightly before settling at 1, which gives the opening a
        // small bounce; InQuad starts the closing slowly and speeds up.
        DoTweenutil tweens = ServicePrefabs.AddConfigured<DoTweenutil>(root.gameObject, t => t.tweenParams = new[]
        {
            Scale("Open", 0f, 1f, OpenSeconds, Ease.OutBack),
            Scale("Close", 1f, 0f, CloseSeconds, Ease.InQuad),
        });

        Label title = UiFactory.Label("Title", root, new Vector2(500f, 1510f), new Vector2(800f, 90f), string.Empty, 60f, Color.white, bold: true);
        RectTransform subtitleBg = UiFactory.Rect("SubtitleBg", root, new Vector2(500f, 1420f), new Vector2(820f, 70f));
        subtitleBg.gameObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.08f);
        // A child is placed in its parent's own coordinates: (410, 35) is the middle of the 820 by
        // 70 background. The labels on the winner's ribbon and the house on the lobby button
        // follow the same scheme.
        Label subtitle = UiFactory.Label("Subtitle", subtitleBg, new Vector2(410f, 35f), new Vector2(800f, 70f), string.Empty, 38f, new Color(0.8f, 0.84f, 0.95f, 1f));
        Button back = UiFactory.Button("BackButton", root, new Vector2(930f, 1530f), new Vector2(90f, 90f), ProfilePrefabs.CloseIcon(), Color.white, string.Empty, 10f);

        // The winner's header, shown only on the winner panel once the result is known.
        Image titleBg = UiFactory.Image("WinningTitleBg", root, new Vector2(500f, 1440f), new Vector2(860f, 150f), Ribbon());
        RectTransform rays = UiFactory.Image("Rays", root, new Vector2(500f, 1440f), new Vector2(700f, 700f), RaysSprite()).rectTransform;
        // Siblings draw in order, so the rays take the ribbon's index and push it up by one. With
        // the ribbon at 4 and the rays at 5, the rays end at 4 and the ribbon at 5, drawn over
        // them.
        rays.SetSiblingIndex(titleBg.rectTransform.GetSiblingIndex());
        Label winningTitle = UiFactory.Label("WinningTitle", titleBg.transform, new Vector2(430f, 95f), new Vector2(800f, 80f), string.Empty, 58f, Color.white, bold: true);
        Label winningSubtitle = UiFactory.Label("WinningSubtitle", titleBg.transform, new Vector2(430f, 40f), new Vector2(800f, 60f), string.Empty, 36f, Color.white);
        Label looseTitle = UiFactory.Label("LooseTitle", titleBg.transform, new Vector2(430f, 75f), new Vector2(800f, 90f), string.Empty, 56f, Color.white, bold: true);
        Image winTrophy = UiFactory.Image("WinTrophy", root, new Vector2(500f, 1250f), new Vector2(200f, 200f), Trophy("LeaderboardTrophyWin", HighlightColor));
        Image loseTrophy = UiFactory.Image("LoseTrophy", root, new Vector2(500f, 1250f), new Vector2(200f, 200f), Trophy("LeaderboardTrophyLose", new Color(0.55f, 0.6f, 0.72f, 1f)));
        RectTransform confetti = Confetti(root);
        Button lobby = UiFactory.Button("LobbyButton", root, new Vector2(500f, 90f), new Vector2(520f, 120f), ButtonSprite(), HighlightColor, string.Empty, 48f);
        UiFactory.Image("Home", lobby.transform, new Vector2(260f, 60f), new Vector2(90f, 90f), HomeIcon());
        // The winning and losing labels are missing from this list because they are children of
        // the ribbon and disappear with it. Anything new for the winner's header has to be added
        // here or placed under one of these parts, or it shows on the ordinary panel too.
        foreach (GameObject part in new[] { titleBg.gameObject, rays.gameObject, winTrophy.gameObject, loseTrophy.gameObject, confetti.gameObject, lobby.gameObject })
            part.SetActive(false);

        // The local player's row sits above the viewport, not in the scrolled content, so it stays
        // in view while the list moves. It covers y 1025 to 1155, and the viewport's top edge is
        // at 1000.
        PlayerRankView own = Row(UiFactory.Rect("CurrentPlayer", root, new Vector2(500f, 1090f), RowSize));
        own.SetAsPerCurrentPlayerOrOther(true);

        RectTransform viewport = UiFactory.Rect("Viewport", root, new Vector2(500f, 570f), new Vector2(920f, 860f));
        viewport.gameObject.AddComponent<RectMask2D>();
        // Anchor and pivot are both at the top centre, so the content hangs from the viewport's
        // upper edge and grows downwards as rows arrive. Its height starts at 0 and is set by the
        // ContentSizeFitter below.
        RectTransform content = UiFactory.Rect("Content", viewport, Vector2.zero, new Vector2(920f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        VerticalLayoutGroup column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 14f;
        // With child control and expansion off, the layout group only positions the rows and each
        // keeps its own size. Ten rows need 10 * 130 + 9 * 14 = 1426 units of height, more than
        // the 860 of the viewport, so the list scrolls.
        column.childControlWidth = false;
        column.childControlHeight = false;
        column.childForceExpandWidth = false;
        column.childForceExpandHeight = false;
        column.childAlignment = TextAnchor.UpperCenter;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        ScrollRect scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;

        // The board sits on its own object, not on the scaled panel, and reaches the panel through
        // these references. A part added above stays unknown to the board until it is assigned
        // here as well.
        return ServicePrefabs.AddConfigured<LeaderBoard>(new GameObject(isWinnerLeaderboard ? "WinnerLeaderBoard" : "LeaderBoard"), board =>
        {
            board.screen = screen;
            board.poolCount = poolCount;
            board.isWinnerLeaderboard = isWinnerLeaderboard;
            board._doTweenutil = tweens;
            board.BG = face;
            board.titleTMP = title;
            board.subtitleTMP = subtitle;
            board.subtitleBG = subtitleBg.gameObject;
            board.backBtn = back;
            board.currentPlayerRankView = own;
            board.playerRankView = RowTemplate();
            board.scrollContent = content;
            board.WinningTitleBG = titleBg;
            board.WinningTitleTMP = winningTitle;
            board.WinningSubtitleTMP = winningSubtitle;
            board.looseTitleTMP = looseTitle;
            board.raysEffect = rays.gameObject;
            board.trophyWinObjects = winTrophy.gameObject;
            board.trophyLoseObject = loseTrophy.gameObject;
            board.winnerConfetti = confetti.gameObject;
            board.lobbyBtn = lobby;
        });
    }

    /// <summary>A pooled row of another player.</summary>
    public static Prefab RowTemplate() => new("PlayerRankView", go =>
    {
        // The size has to be set here because the list's layout group does not size its children;
        // the row for the local player gets the same size from UiFactory.Rect.
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = RowSize;
        Row(rect);
    });

    /// <summary>
    /// Adds the graphics and labels to the given rect and returns the view wired to them. The
    /// highlight bar and outline are left enabled, so the caller or the later user of the row must
    /// call SetAsPerCurrentPlayerOrOther to choose.
    /// </summary>
    private static PlayerRankView Row(RectTransform rect)
    {
        Image bg = rect.gameObject.AddComponent<Image>();
        bg.sprite = RowSprite();
        bg.color = RowColor;
        // The background and outline take no pointer hits, so they do not block what lies behind
        // the row.
        bg.raycastTarget = false;
        Image outline = UiFactory.Stretch("Outline", rect).gameObject.AddComponent<Image>();
        outline.sprite = OutlineSprite();
        outline.raycastTarget = false;
        Image highlight = UiFactory.Image("Highlight", rect, new Vector2(10f, 65f), new Vector2(12f, 110f), null);
        highlight.color = HighlightColor;
        Label rank = UiFactory.Label("Rank", rect, new Vector2(80f, 65f), new Vector2(120f, 90f), string.Empty, 44f, Color.white, bold: true);
        UrlImage url = AvatarArt.Picture("ProfilePic", rect, new Vector2(200f, 65f), new Vector2(100f, 100f));
        Label name = UiFactory.Label("Name", rect, new Vector2(420f, 65f), new Vector2(320f, 90f), string.Empty, 42f, Color.white);
        name.alignment = TextAlignmentOptions.Left;
        Label score = UiFactory.Label("Score", rect, new Vector2(660f, 65f), new Vector2(160f, 90f), string.Empty, 42f, Color.white, bold: true);
        Label prize = UiFactory.Label("Prize", rect, new Vector2(810f, 65f), new Vector2(160f, 90f), string.Empty, 42f, PrizeColor, bold: true);
        // Hidden until PlayerRankView.SetItemsTextsData is called with the winner declared.
        prize.gameObject.SetActive(false);
        return ServicePrefabs.AddConfigured<PlayerRankView>(rect.gameObject, row =>
        {
            row.rank = rank;
            row.profilePicParent = url.gameObject;
            row.profileImage = url;
            row.playerName = name;
            row.score = score;
            row.prize = prize;
            row.bgImg = bg;
            row.highlightImg = highlight;
            row.bgOutline = outline;
        });
    }

    /// <summary>
    /// Scales x and y together and holds z at 1, so the flat panel is never scaled in depth.
    /// </summary>
    private static CustomTweenParam Scale(string name, float from, float to, float seconds, Ease ease) => new()
    {
        tweenName = name,
        tweenType = TweenProperty.scale,
        eventType = TweenEvent.custom,
        tweenDuration = seconds,
        easeType = ease,
        initial = new Vector3(from, from, 1f),
        final = new Vector3(to, to, 1f),
    };

    private static RectTransform Confetti(Transform root)
    {
        RectTransform layer = UiFactory.Stretch("Confetti", root);
        // The fixed seed gives the same scatter each time the panel is built. The draws are taken
        // in the order x, y, angle, so adding or moving a draw rearranges the pieces.
        var random = new System.Random(11);
        Color[] colours = { HighlightColor, PrizeColor, new(0.95f, 0.35f, 0.55f, 1f), new(0.4f, 0.7f, 1f, 1f) };
        for (int i = 0; i < 36; i++)
        {
            // The upper bound of Next is exclusive: x runs from 40 to 959 and y from 700 to 1559,
            // inside the 1000 by 1600 panel and mostly in its upper half. The 36 pieces share four
            // colours, nine of each.
            Image piece = UiFactory.Image("Piece", layer, new Vector2(random.Next(40, 960), random.Next(700, 1560)), new Vector2(18f, 30f), null);
            piece.color = colours[i % colours.Length];
            piece.rectTransform.localEulerAngles = new Vector3(0f, 0f, random.Next(0, 180));
        }
        return layer;
    }

    /// <summary>
    /// The border of 44 is the corner radius of 40 plus the 4 of the outline, so slicing keeps
    /// corners and edge line undistorted. It leaves a 40 pixel middle of the 128 to stretch.
    /// </summary>
    private static Sprite PanelSprite() => TextureArt.Sprite(TextureArt.RoundedRect("LeaderboardPanel", 128, 128, 40f, PanelColor,
        new Color(0.4f, 0.47f, 0.8f, 1f), 4f), border: new Vector4(44f, 44f, 44f, 44f));

    /// <summary>
    /// Drawn in white so that the image's colour decides the final tint; Row sets it to RowColor.
    /// </summary>
    private static Sprite RowSprite() => TextureArt.Sprite(TextureArt.RoundedRect("LeaderboardRow", 64, 64, 20f, Color.white), border: new Vector4(22f, 22f, 22f, 22f));

    private static Sprite OutlineSprite() => TextureArt.Sprite(TextureArt.RoundedRect("LeaderboardRowOutline", 64, 64, 20f, new Color(0f, 0f, 0f, 0f),
        HighlightColor, 4f), border: new Vector4(22f, 22f, 22f, 22f));

    /// <summary>
    /// The vertical borders take 30 + 30 of the 64 pixels and leave 4 to stretch; a larger radius
    /// would need a taller texture.
    /// </summary>
    private static Sprite ButtonSprite() => TextureArt.Sprite(TextureArt.RoundedRect("LeaderboardButton", 128, 64, 30f, Color.white), border: new Vector4(32f, 30f, 32f, 30f));

    private static Sprite Ribbon() => TextureArt.Sprite(TextureArt.Draw("LeaderboardRibbon", 430, 75, c =>
    {
        // The corner points lie on the texture's edge while the middle of each side is pulled in
        // by 30, which cuts the swallowtail ends. At 430 by 75 the texture is exactly half the 860
        // by 150 image, so the notches keep their proportions.
        c.FillPolygon(new[] { new Vector2(0f, 0f), new Vector2(30f, 37.5f), new Vector2(0f, 75f), new Vector2(430f, 75f), new Vector2(400f, 37.5f), new Vector2(430f, 0f) },
            ArtPaint.Linear(new Vector2(0f, 0f), new Color(0.78f, 0.36f, 0.05f, 1f), new Vector2(0f, 75f), new Color(0.98f, 0.66f, 0.16f, 1f)));
    }));

    private static Sprite RaysSprite() => TextureArt.Sprite(TextureArt.Draw("LeaderboardRays", 256, 256, c =>
    {
        var light = new Color(1f, 0.9f, 0.5f, 0.22f);
        for (int i = 0; i < 12; i++)
        {
            // Twelve wedges start 30 degrees apart (pi / 6) and each is about 12.9 degrees wide
            // (pi / 14), leaving gaps of about 17.1 degrees. The first spans 0 to 12.9 and the
            // second starts at 30.
            float a = i * MathF.PI / 6f;
            float b = a + MathF.PI / 14f;
            c.FillPolygon(new[] { c.center, c.center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 128f, c.center + new Vector2(MathF.Cos(b), MathF.Sin(b)) * 128f }, light);
        }
    }));

    /// <summary>The way to the lobby: a house.</summary>
    private static Sprite HomeIcon() => TextureArt.Sprite(TextureArt.Draw("LeaderboardHome", 64, 64, c =>
    {
        c.FillPolygon(new[] { new Vector2(6f, 32f), new Vector2(32f, 58f), new Vector2(58f, 32f) }, Color.white);
        // The walls reach y 34 and the roof starts at 32, so the two overlap and no seam shows.
        // The door is painted last, over the wall.
        c.FillRect(new Rect(14f, 6f, 36f, 28f), Color.white);
        c.FillRect(new Rect(27f, 6f, 10f, 16f), HighlightColor);
    }));

    /// <summary>A cup on a stem and base.</summary>
    private static Sprite Trophy(string name, Color metal) => TextureArt.Sprite(TextureArt.Draw(name, 128, 128, c =>
    {
        // The shade is 70 percent of each colour channel with alpha held at 1: a red of 0.95
        // becomes 0.665.
        var dark = new Color(metal.r * 0.7f, metal.g * 0.7f, metal.b * 0.7f, 1f);
        // The handles are full rings drawn first; the cup painted over them hides their inner
        // parts and leaves only the outer loops visible.
        c.StrokeCircle(new Vector2(30f, 88f), 18f, 7f, dark);
        c.StrokeCircle(new Vector2(98f, 88f), 18f, 7f, dark);
        c.FillPolygon(new[] { new Vector2(28f, 112f), new Vector2(100f, 112f), new Vector2(88f, 62f), new Vector2(40f, 62f) }, metal);
        c.FillCircle(new Vector2(64f, 64f), 25f, metal);
        c.FillRect(new Rect(57f, 26f, 14f, 20f), dark);
        c.FillRoundedRect(new Rect(36f, 10f, 56f, 18f), 5f, metal);
    }));
}
