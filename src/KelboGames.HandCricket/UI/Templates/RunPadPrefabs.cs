/*
 * Describes two prefabs whose build callbacks assemble a pad from nothing and attach its handler
 * last, once the parts it refers to exist. Pad and OpponentPad both call Tile for each value, and
 * its displayOnly flag decides whether a tile gets art, taps, highlight, light bands and bubble.
 * Tiles start in the batting look from RunPadLayout. Siblings draw in the order they are built, so
 * moving a step can put one part over another. Parts that appear later are built complete and then
 * switched off.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using KelboGames;

namespace KHC.UI;

/// <summary>
/// Templates of the two run pads, drawn in code. The own pad: six tiles for 1 to 6 in a grid, each a stack of two
/// buttons with its value, light band, grey cover, highlight and bubble, over a dimming veil, with a glow round
/// the tiles and the pad's own bubble; it draws on a canvas of its own so that its taps can be switched off alone.
/// The opponent's pad: the button that shows the opponent's last pick with its icon and three arrows, and a panel
/// of small display-only tiles that slides in when the button is tapped. Place the opponent's pad with its right
/// edge on the screen's right edge: what it hides slides off to the right.
/// </summary>
public static class RunPadPrefabs
{
    /// <summary>
    /// Both the number of tiles and the highest value; at three to a row it gives two rows.
    /// </summary>
    public const int Values = 6;

    /// <summary>The own pad's canvas order: screens that must cover the pad (toss, innings, result) draw above it.</summary>
    public const int PadSortingOrder = 5;
    /// <summary>
    /// Must hold the grid: three cells of 310 with two gaps of 20 make 970 of 1000, and two rows of
    /// 230 with a gap of 24 make 484 of 520.
    /// </summary>
    public static readonly Vector2 PadSize = new(1000f, 520f);
    public static readonly Vector2 CellSize = new(310f, 230f);
    public static readonly Vector2 OpponentPadSize = new(560f, 320f);

    private static readonly Color BubbleText = new(0.15f, 0.12f, 0.2f, 1f);

    public static Prefab Pad() => new("RunPad", go =>
    {
        RectTransform root = go.AddComponent<RectTransform>();
        root.sizeDelta = PadSize;
        Canvas canvas = go.AddComponent<Canvas>();
        // A nested canvas ignores its own sorting order unless this is set.
        canvas.overrideSorting = true;
        canvas.sortingOrder = PadSortingOrder;
        GraphicRaycaster touch = go.AddComponent<GraphicRaycaster>();

        // Built first so that it draws behind the glow and the tiles.
        TransitionEffect veil = Veil(root);
        // Reaches 20 beyond the pad at each side and 15 at top and bottom.
        Image glow = UiFactory.Image("GroupGlow", root, PadSize * 0.5f, PadSize + new Vector2(40f, 30f), RunPadArt.Glow());
        // Slicing keeps the sprite's 48 wide borders in shape while the 128 square picture
        // stretches to 1040 by 550.
        glow.type = Image.Type.Sliced;
        // These tweens play on enable, so switching the glow on is enough to pop it in.
        DoTweenutil glowTweens = PanelTweens.Bubble(glow.gameObject);
        glow.gameObject.SetActive(false);

        RectTransform grid = UiFactory.Rect("Tiles", root, PadSize * 0.5f, PadSize);
        GridLayoutGroup layout = ThreeColumns(grid, CellSize, new Vector2(20f, 24f));
        var tiles = new List<Score>();
        // Ascending order puts value v at index v - 1 of the list, and 4 first in the second row.
        for (int value = 1; value <= Values; value++) tiles.Add(Tile(grid, value, displayOnly: false));

        (DoTweenutil bubble, LocalizeTextMeshPro bubbleText) = BubbleWithText("PadBubble", root, new Vector2(PadSize.x * 0.5f, PadSize.y + 90f), new Vector2(920f, 150f), 42f);

        ServicePrefabs.AddConfigured<RunsSelectionHandler>(go, pad =>
        {
            pad.transitionEffect = veil;
            pad.Score = tiles;
            pad._canvasRayCaster = touch;
            pad.scoreSelectionNudge = bubble;
            pad.scoreButtonsGroupGlow = glowTweens;
            pad.scoreSelectionNudgeTMP = bubbleText;
            pad.gridLayout = layout;
            pad.tweenutil = PanelTweens.Add(go);
        });
        // The pad takes no taps until the raycaster handed to the handler is enabled.
        touch.enabled = false;
    });

    public static Prefab OpponentPad() => new("OpponentPad", go =>
    {
        RectTransform root = go.AddComponent<RectTransform>();
        root.sizeDelta = OpponentPadSize;
        // X from the pad's middle, in view first and hidden second: 130 and 440. The pad's right
        // edge is at 280, so the 130 wide button, reaching 65 to each side, lies wholly inside at
        // 130 and wholly outside at 440.
        var shownX = new[] { OpponentPadSize.x * 0.5f - 150f, OpponentPadSize.x * 0.5f + 160f };
        // Same order for the 420 wide panel: at -40 it spans -250 to 170, at 680 it starts at 470,
        // past the edge at 280.
        var tilesX = new[] { -40f, OpponentPadSize.x + 120f };

        // Starts at the hidden position, as the button below does.
        RectTransform panel = UiFactory.Rect("OpponentTiles", root, new Vector2(tilesX[1], 0f), new Vector2(420f, 270f), UiFactory.Middle, UiFactory.Middle);
        ScreenPrefabs.Face(panel, RunPadArt.Panel());
        RectTransform grid = UiFactory.Stretch("Grid", panel);
        // Three cells of 116 with gaps of 12 take 372 of the panel's 420; two rows of 100 with a
        // gap of 16 take 216 of 270.
        GridLayoutGroup layout = ThreeColumns(grid, new Vector2(116f, 100f), new Vector2(12f, 16f));
        var tiles = new List<Score>();
        for (int value = 1; value <= Values; value++) tiles.Add(Tile(grid, value, displayOnly: true));

        RectTransform buttonRect = UiFactory.Rect("CurrentInput", root, new Vector2(shownX[1], 0f), new Vector2(130f, 130f), UiFactory.Middle, UiFactory.Middle);
        Image disc = buttonRect.gameObject.AddComponent<Image>();
        disc.sprite = RunPadArt.Disc();
        Button button = buttonRect.gameObject.AddComponent<Button>();
        button.targetGraphic = disc;
        Image icon = UiFactory.Image("Icon", buttonRect, new Vector2(65f, 61f), new Vector2(96f, 60f), null);
        // In a button 130 square this is the same point as the one passed above, now measured from
        // the middle. This later value wins, so change it here.
        Centre(icon.rectTransform, new Vector2(0f, -4f));
        Label label = UiFactory.Label("Pick", buttonRect, new Vector2(68f, 70f), new Vector2(120f, 80f), string.Empty, 30f, Color.white, bold: true);
        Centre(label.rectTransform, new Vector2(3f, 5f));
        var arrows = new GameObject[3];
        for (int i = 0; i < arrows.Length; i++)
        {
            Image arrow = UiFactory.Image("Arrow" + i, buttonRect, new Vector2(-30f - i * 40f, 65f), new Vector2(34f, 40f), RunPadArt.Arrow());
            arrow.color = RunPadArt.Gold;
            // Zero scale hides the arrow while its object stays active.
            arrow.transform.localScale = Vector3.zero;
            // Filled backwards: the arrow nearest the button is built first but stored last, so
            // rising index runs left to right towards the button.
            arrows[arrows.Length - 1 - i] = arrow.gameObject;
        }

        ServicePrefabs.AddConfigured<OpponentRunsSelectionHandler>(go, pad =>
        {
            pad.Score = tiles;
            pad.gridLayout = layout;
            pad.currentInputBtn = button;
            pad.batBallBtn = icon;
            pad.arrows = arrows;
            pad.scoreSelectTMP = label;
            // The handler gets the arrays the start positions were read from, so layout and slides
            // cannot drift apart.
            pad.currentInputPositions = shownX;
            pad.oppTilesPanel = panel;
            pad.oppoTilesPositions = tilesX;
            pad.tweenDuration = 0.3f;
            pad.tweenutil = PanelTweens.Add(go);
        });
    });

    /// <summary>One value's tile: two stacked buttons, the top one offset so the stack shows.</summary>
    private static Score Tile(Transform grid, int value, bool displayOnly)
    {
        // The grid sets the final place and size, so an opponent's tile ends at 116 by 100 despite
        // the size given here.
        RectTransform tile = UiFactory.Rect("Run" + value, grid, Vector2.zero, CellSize);
        RunPadLayout.Look look = displayOnly ? RunPadLayout.OpponentBatting : RunPadLayout.OwnBatting;
        Vector2 size = look.ButtonSize;
        // The 116 by 100 repeats the cell size OpponentPad gives its grid; change both together.
        Vector2 middle = (displayOnly ? new Vector2(116f, 100f) : CellSize) * 0.5f;

        DoTweenutil? highlight = null;
        if (!displayOnly)
        {
            // Built before the buttons so that it shows behind them. The look used for an own tile
            // must have a highlight size, or reading it throws.
            Image glow = UiFactory.Image("Highlight", tile, middle, look.HighlightSize!.Value, RunPadArt.Highlight());
            Centre(glow.rectTransform, Vector2.zero);
            glow.type = Image.Type.Sliced;
            highlight = PanelTweens.Bubble(glow.gameObject);
            glow.gameObject.SetActive(false);
        }

        // These lists run in parallel: index 0 is the lower button, 1 the top one. The bands stay
        // empty on a display-only tile.
        var buttons = new List<Button>();
        var labels = new List<Label>();
        var covers = new List<Image>();
        var bands = new List<ShimmerEffect>();
        DoTweenutil? stackTweens = null;
        for (int i = 0; i < 2; i++)
        {
            RectTransform face = UiFactory.Rect("Button" + i, tile, Vector2.zero, size, UiFactory.Middle, UiFactory.Middle);
            Image image = face.gameObject.AddComponent<Image>();
            image.sprite = displayOnly ? null : RunPadArt.Bat(false);
            // Display-only faces let taps pass through to whatever lies behind.
            image.raycastTarget = !displayOnly;
            Button button = face.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            buttons.Add(button);

            if (!displayOnly)
            {
                // Clips the band to the button's rectangle, so it is cut off at the edges as it
                // sweeps.
                RectTransform mask = UiFactory.Stretch("BandMask", face);
                mask.gameObject.AddComponent<RectMask2D>();
                Image band = UiFactory.Image("Band", mask, Vector2.zero, look.BandSize!.Value, RunPadArt.BatBand());
                Centre(band.rectTransform, look.BandAt);
                band.gameObject.SetActive(false);
                RectTransform sweepFrom = face;
                bands.Add(ServicePrefabs.AddConfigured<ShimmerEffect>(face.gameObject, s =>
                {
                    s.shimmerImage = band;
                    s.myRect = sweepFrom;
                    s.duration = 0.7f;
                    s.endOffset = 20f;
                }));
            }

            // Uses the button's own sprite, so the grey follows the bat's outline. It comes after
            // the band and before the label, which keeps the number readable above the grey.
            Image cover = UiFactory.Image("GreyCover", face, size * 0.5f, size, image.sprite);
            Centre(cover.rectTransform, Vector2.zero);
            cover.color = RunPadArt.CoverGrey;
            cover.gameObject.SetActive(false);
            covers.Add(cover);

            // A look without a label size falls back to 72.
            Label label = UiFactory.Label("Value", face, size * 0.5f, size, string.Empty, look.LabelSize ?? 72f, displayOnly ? Color.white : look.LabelColour, bold: true);
            Centre(label.rectTransform, look.LabelAt);
            labels.Add(label);

            if (i == 1)
            {
                // Only the top button is moved; the lower one stays at the tile's middle.
                face.anchoredPosition = look.TopButtonAt;
                if (!displayOnly)
                {
                    Vector2 batting = RunPadLayout.OwnBatting.TopButtonAt, bowling = RunPadLayout.OwnBowling.TopButtonAt;
                    // Entries 0 and 2 slide the top button out from over the lower one to its
                    // batting or bowling offset in 0.4 s; entry 1 puts it at the batting offset
                    // with no movement. The order is part of the list the score receives.
                    stackTweens = ServicePrefabs.AddConfigured<DoTweenutil>(face.gameObject, t => t.tweenParams = new[]
                    {
                        PanelTweens.Move("batting", Vector2.zero, batting, 0.4f),
                        PanelTweens.Move("still", batting, batting, 0f),
                        PanelTweens.Move("bowling", Vector2.zero, bowling, 0.4f),
                    });
                }
            }
        }

        DoTweenutil? bubble = null;
        LocalizeTextMeshPro? bubbleText = null;
        if (!displayOnly)
        {
            (bubble, bubbleText) = BubbleWithText("SelectionBubble", tile, middle, new Vector2(330f, 120f), 30f);
            // Replaces the place given above: the centre is 175 above the tile's middle and half
            // the bubble is 60, so its lower edge meets the tile's top at 115.
            Centre((RectTransform)bubble.transform, new Vector2(0f, 175f));
        }

        // On a display-only tile the highlight, stack tweens, bubble and bubble text are null, so
        // code reading them must allow for that.
        return ServicePrefabs.AddConfigured<Score>(tile.gameObject, score =>
        {
            score.buttons = buttons;
            score.scoreTexts = labels;
            score.scoreValue = value;
            score.shimmer = bands;
            score.nonSelectedState = covers;
            score.topBtnTweenutil = stackTweens;
            score.SelectionBtnHighlightImg = highlight;
            score.selectionNudgeTweenutil = bubble;
            score.selectionNudgeTMP = bubbleText;
            score.isOpInputSelectionDisplayBtn = displayOnly;
            // Matches the batting look and bat sprites the tile was built with.
            score.isBatsmancScore = true;
        });
    }

    /// <summary>The tiles' grid: three to a row, centred.</summary>
    private static GridLayoutGroup ThreeColumns(RectTransform grid, Vector2 cellSize, Vector2 spacing)
    {
        GridLayoutGroup layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = cellSize;
        layout.spacing = spacing;
        // Fixes the columns and lets the rows follow from the number of tiles.
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = 3;
        layout.childAlignment = TextAnchor.MiddleCenter;
        return layout;
    }

    private static void Centre(RectTransform rect, Vector2 offset)
    {
        // Anchors and pivot all go to the middle, so the offset runs from the parent's centre to
        // this rect's centre, whatever the parent's size.
        rect.anchorMin = rect.anchorMax = rect.pivot = UiFactory.Middle;
        rect.anchoredPosition = offset;
    }

    private static TransitionEffect Veil(RectTransform root)
    {
        // Far larger than the pad, so that it dims the whole screen behind the tiles.
        Image dim = UiFactory.Image("Veil", root, PadSize * 0.5f, new Vector2(4000f, 6000f), null);
        // Starts fully clear, as does the effect's own colour below; the effect's target is an
        // alpha of 0.65 over 0.6 s.
        dim.color = new Color(0f, 0f, 0f, 0f);
        dim.gameObject.SetActive(false);
        return ServicePrefabs.AddConfigured<TransitionEffect>(dim.gameObject, veil =>
        {
            veil.fadeType = FadeAction.FadeIn;
            veil.img = dim;
            veil.color = new Color(0f, 0f, 0f, 0f);
            veil.timeInSec = 0.6f;
            veil.alphaValue = 0.65f;
        });
    }

    /// <summary>
    /// Makes a hidden bubble with an empty label and returns its tweens and text, so the caller can
    /// hand both to a handler. Switching the bubble on pops it in; entry 1 of the tweens shrinks it
    /// and switches it off.
    /// </summary>
    private static (DoTweenutil Bubble, LocalizeTextMeshPro Text) BubbleWithText(string name, Transform parent, Vector2 at, Vector2 size, float fontSize)
    {
        Image face = UiFactory.Image(name, parent, at, size, RunPadArt.Bubble());
        face.type = Image.Type.Sliced;
        // A child of the face, so it scales and hides with the bubble.
        LocalizeTextMeshPro text = ServicePrefabs.AddConfigured<LocalizeTextMeshPro>(UiFactory.Stretch("Text", face.transform).gameObject, l =>
        {
            UiFactory.Style(l, fontSize, BubbleText, bold: true);
            // Keeps the words off the rim: a 330 by 120 bubble leaves 282 by 104 for text.
            l.margin = new Vector4(24f, 8f, 24f, 8f);
        });
        DoTweenutil tweens = PanelTweens.Bubble(face.gameObject);
        face.gameObject.SetActive(false);
        return (tweens, text);
    }
}
