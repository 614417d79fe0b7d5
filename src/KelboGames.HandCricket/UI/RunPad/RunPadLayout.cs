using Engine.Text;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KHC;
using KHC.UI;

/// <summary>
/// How a run tile looks for each side: a bat-shaped stack for a batter, ball-shaped for a bowler, larger on the own
/// pad than on the opponent's. Sizes are width by height, positions anchored positions, in canvas units.
/// </summary>
public static class RunPadLayout
{
    // The value reads dark on the bat's wood and white on the ball's leather.
    private static readonly Color OnWood = new(0.2f, 0.1f, 0.02f, 1f);

    /// <summary>A side's tile look; a size left out keeps what the tile has.</summary>
    public readonly record struct Look(
        Vector2 ButtonSize, Vector2 TopButtonAt, Vector2 LabelAt, float? LabelSize, Color LabelColour,
        Vector2? BandSize, Vector2 BandAt, Vector2? HighlightSize);

    // The own pad's tiles are built in the batting look.
    public static readonly Look OwnBatting = new(new(RunPadArt.BatWidth, RunPadArt.BatHeight), new(-18f, 12.5f), new(15f, 16f), null, OnWood, new(216.6f, 137f), new(-7.4f, 16f), new(260f, 181f));
    public static readonly Look OwnBowling = new(new(RunPadArt.BallWidth, RunPadArt.BallHeight), new(-28f, 15f), Vector2.zero, null, Color.white, new(150f, 185f), Vector2.zero, new(250f, 220f));
    public static readonly Look OpponentBatting = new(new(96f, 60f), new(-8f, 10f), new(3f, 5f), 30f, OnWood, null, Vector2.zero, null);
    public static readonly Look OpponentBowling = new(new(70f, 70f), new(-16f, 6f), Vector2.zero, 36f, Color.white, null, Vector2.zero, null);

    public static void ApplyOwn(Score tile, bool batting, UIManager? display)
    {
        Sprite? band = batting ? display?.noShadowBat : display?.circleImage;
        Apply(tile, batting ? OwnBatting : OwnBowling, SideSprite(display?.normalStateSprite, batting), band);
    }

    public static void ApplyOpponent(Score tile, bool batting, UIManager? display) =>
        Apply(tile, batting ? OpponentBatting : OpponentBowling, SideSprite(display?.normalStateSprite, batting), null);

    /// <summary>The bat sprite of a two-sprite pair for a batter, the ball sprite for a bowler; none without a pair.</summary>
    public static Sprite? SideSprite(Sprite?[]? sprites, bool bat) => sprites is { Length: > 1 } ? sprites[bat ? 0 : 1] : null;

    private static void Apply(Score tile, Look look, Sprite? face, Sprite? band)
    {
        for (int i = 0; i < tile.buttons.Count; i++)
        {
            if (tile.buttons[i].image is { } image)
            {
                image.sprite = face;
                image.rectTransform.sizeDelta = look.ButtonSize;
            }
            if (i == 1 && tile.buttons[i].transform is RectTransform top) top.anchoredPosition = look.TopButtonAt;
        }
        foreach (Image cover in tile.nonSelectedState) cover.sprite = face;
        foreach (Label label in tile.scoreTexts)
        {
            label.rectTransform.anchoredPosition = look.LabelAt;
            label.color = look.LabelColour;
            if (look.LabelSize is { } size) label.fontSize = size;
        }
        if (look.BandSize is { } bandSize)
        {
            foreach (ShimmerEffect effect in tile.shimmer)
            {
                if (effect.shimmerImage is not { } bandImage) continue;
                bandImage.sprite = band;
                bandImage.rectTransform.sizeDelta = bandSize;
                bandImage.rectTransform.anchoredPosition = look.BandAt;
                effect.initialPos = look.BandAt;
            }
        }
        if (look.HighlightSize is { } highlight && tile.SelectionBtnHighlightImg?.transform is RectTransform glow)
            glow.sizeDelta = highlight;
    }
}
