/*
 * Builds two profile cards as object trees in code and returns the view component that fills them.
 * PlayerInfoCard makes the small card for PlayerInfoUI, and StatsCard makes the large one for
 * ProfileStatsView or a type derived from it. Both lay out empty labels first, using Count for the
 * three figures, and then hand them to the view in the AddConfigured callback. The icons, pills
 * and panel come from small drawing methods that share the colours declared at the top. Positions
 * inside a card are measured from its lower left corner, with y growing upwards.
 */
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace KelboGames.UI;

/// <summary>
/// Templates of the two profile cards, drawn in code. The counts carry icons (games, wins, losses) rather than
/// words, so the cards read the same in every language.
/// </summary>
public static class ProfilePrefabs
{
    public static readonly Color CardColor = new(0.12f, 0.14f, 0.24f, 0.97f);
    /// <summary>
    /// Edges both the card panel and the pill of a player already followed, so a change here shows
    /// in both places.
    /// </summary>
    public static readonly Color RimColor = new(0.45f, 0.52f, 0.85f, 1f);
    public static readonly Color WinColor = new(1f, 0.8f, 0.2f, 1f);
    public static readonly Color LossColor = new(0.95f, 0.35f, 0.35f, 1f);
    public static readonly Color PlayedColor = new(0.5f, 0.8f, 1f, 1f);
    public static readonly Color FollowColor = new(0.16f, 0.62f, 0.36f, 1f);

    /// <summary>The small card a seat opens: picture, name, and games played, won and lost. It starts shown.</summary>
    public static PlayerInfoUI PlayerInfoCard(Transform parent, Vector2 position)
    {
        RectTransform card = UiFactory.Rect("PlayerInfoCard", parent, position, new Vector2(720f, 400f));
        card.gameObject.AddComponent<Image>().sprite = Panel();
        RawImage picture = UiFactory.Add<RawImage>("Picture", card, new Vector2(130f, 250f), new Vector2(180f, 180f));
        picture.texture = AvatarArt.Default();
        Label name = UiFactory.Label("Name", card, new Vector2(450f, 300f), new Vector2(480f, 90f), string.Empty, 52f, Color.white, bold: true);
        name.alignment = TextAlignmentOptions.Left;
        // The three boxes are 200 wide and stand 220 apart, which leaves a gap of 20 between
        // neighbours.
        Label played = Count(card, "Played", new Vector2(150f, 70f), PlayedIcon());
        Label won = Count(card, "Won", new Vector2(370f, 70f), WonIcon());
        Label lost = Count(card, "Lost", new Vector2(590f, 70f), LostIcon());
        return ServicePrefabs.AddConfigured<PlayerInfoUI>(card.gameObject, info =>
        {
            info.playerImg = picture;
            // PlayerInfoUI falls back on this texture when it is given none for a player, so the
            // card returns to the same picture it starts with.
            info.defaultTexture = AvatarArt.Default();
            info.playerNameTmp = name;
            info.totalMatchesTmp = played;
            info.totalWinTmp = won;
            info.totalLoseTmp = lost;
        });
    }

    /// <summary>
    /// The statistics card over a dimmed table, hidden until a profile arrives; the follow row sits under the
    /// counts and the close button in the corner.
    /// </summary>
    public static T StatsCard<T>(Transform canvas) where T : ProfileStatsView, new()
    {
        // The view sits on this root while the visible part hangs below it in "Screen", so the
        // screen can be hidden without switching off the object that listens for profiles.
        RectTransform root = UiFactory.Stretch("ProfileStats", canvas);
        Image dim = UiFactory.Backdrop("Screen", root, new Color(0f, 0f, 0f, 0.6f));
        RectTransform card = UiFactory.Rect("Card", dim.transform, Vector2.zero, new Vector2(860f, 900f), UiFactory.Middle, UiFactory.Middle);
        Image face = card.gameObject.AddComponent<Image>();
        face.sprite = Panel();
        // Sliced drawing keeps the corners of the 128 pixel panel at their own size while its
        // middle stretches to 860 by 900.
        face.type = Image.Type.Sliced;

        UrlImage url = AvatarArt.Picture("Picture", card, new Vector2(430f, 690f), new Vector2(260f, 260f));
        Label name = UiFactory.Label("Name", card, new Vector2(430f, 500f), new Vector2(780f, 90f), string.Empty, 56f, Color.white, bold: true);
        // The boxes are centred at 180, 430 and 680, evenly spaced about 430, the middle of the
        // 860 wide card.
        Label played = Count(card, "Played", new Vector2(180f, 360f), PlayedIcon());
        Label won = Count(card, "Won", new Vector2(430f, 360f), WonIcon());
        Label lost = Count(card, "Lost", new Vector2(680f, 360f), LostIcon());

        // ProfileStatsView finds this row as the direct parent of the follow button and hides it
        // when there is nothing to follow. Putting another object between the two would make it
        // hide that object instead.
        RectTransform followRow = UiFactory.Rect("FollowRow", card, new Vector2(430f, 170f), new Vector2(780f, 130f));
        Sprite follow = Pill("FollowPill", FollowColor, FollowColor);
        Sprite following = Pill("FollowingPill", new Color(0.2f, 0.23f, 0.36f, 1f), RimColor);
        Button followButton = UiFactory.Button("FollowButton", followRow, new Vector2(390f, 65f), new Vector2(440f, 110f), follow, Color.white, string.Empty, 44f);
        // The label is found by the child name "Text", so it depends on the name UiFactory.Button
        // gives its caption.
        Label followText = followButton.transform.Find("Text")!.GetComponent<Label>()!;
        Button close = UiFactory.Button("CloseButton", card, new Vector2(800f, 840f), new Vector2(90f, 90f), CloseIcon(), Color.white, string.Empty, 10f);
        // Switching off the backdrop takes the card with it, since the card is its child.
        // SetStatsScreenState later toggles this same object.
        dim.gameObject.SetActive(false);

        return ServicePrefabs.AddConfigured<T>(root.gameObject, view =>
        {
            // The view's Awake binds Close only if closeBtn is already set, so the fields have to
            // be filled before Awake runs.
            view.profileStatsScreen = dim.gameObject;
            view.profilePic = url;
            view.userNameText = name;
            view.gamesCountText = played;
            view.gamesWonCountText = won;
            view.gamesLostCountText = lost;
            view.followButton = followButton;
            view.followText = followText;
            view.closeBtn = close;
            view.followSprite = follow;
            view.followingSprite = following;
            // The follow click is wired here, whereas the close click is wired by the view itself;
            // adding this one to Awake as well would send two follow requests per click.
            followButton.onClick.AddListener(view.OnFollowClick);
        });
    }

    public static ProfileStatsView StatsCard(Transform canvas) => StatsCard<ProfileStatsView>(canvas);

    private static Label Count(Transform card, string name, Vector2 position, Sprite icon)
    {
        // The box carries the count's name, and its parts are placed relative to it, so a whole
        // count moves by its position alone. Only the number's label is returned because the icon
        // does not change afterwards.
        RectTransform box = UiFactory.Rect(name, card, position, new Vector2(200f, 120f));
        UiFactory.Image("Icon", box, new Vector2(45f, 60f), new Vector2(70f, 70f), icon);
        Label value = UiFactory.Label("Value", box, new Vector2(135f, 60f), new Vector2(120f, 90f), string.Empty, 50f, Color.white, bold: true);
        value.alignment = TextAlignmentOptions.Left;
        return value;
    }

    /// <summary>
    /// The 40 pixel border is wider than the corner radius of 36, so the whole curve stays inside
    /// the unstretched corners. That leaves 128 - 2 * 40 = 48 pixels in the middle to stretch.
    /// </summary>
    private static Sprite Panel() => TextureArt.Sprite(TextureArt.RoundedRect("ProfilePanel", 128, 128, 36f, CardColor, RimColor, 4f),
        border: new Vector4(40f, 40f, 40f, 40f));

    /// <summary>
    /// The radius of 55 is half the height of 110, which makes the ends half circles. The size
    /// equals that of the follow button, so the shape is not distorted.
    /// </summary>
    private static Sprite Pill(string name, Color fill, Color rim) =>
        TextureArt.Sprite(TextureArt.RoundedRect(name, 440, 110, 55f, fill, rim, 5f));

    /// <summary>Games played: a ring round a dot.</summary>
    private static Sprite PlayedIcon() => TextureArt.Sprite(TextureArt.Draw("IconPlayed", 64, 64, c =>
    {
        c.StrokeCircle(c.center, 30f, 7f, PlayedColor);
        c.FillCircle(c.center, 11f, PlayedColor);
    }));

    /// <summary>Games won: a five-pointed star.</summary>
    private static Sprite WonIcon() => TextureArt.Sprite(TextureArt.Draw("IconWon", 64, 64, c =>
    {
        var points = new List<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            // Starts at 90 degrees, straight up, and turns 36 degrees per point. Even points are
            // tips at radius 30 and odd ones are notches at 12.5, so i = 0 is the top tip and i =
            // 1 a notch at 126 degrees.
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 30f : 12.5f;
            points.Add(c.center + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        c.FillPolygon(points, WinColor);
    }));

    /// <summary>Games lost: a cross.</summary>
    private static Sprite LostIcon() => TextureArt.Sprite(TextureArt.Draw("IconLost", 64, 64, c =>
    {
        c.Line(new Vector2(14f, 14f), new Vector2(50f, 50f), 10f, LossColor);
        c.Line(new Vector2(14f, 50f), new Vector2(50f, 14f), 10f, LossColor);
    }));

    /// <summary>The round close button of the cards and panels.</summary>
    public static Sprite CloseIcon() => TextureArt.Sprite(TextureArt.Draw("IconClose", 64, 64, c =>
    {
        c.FillCircle(c.center, 32f, new Color(0.25f, 0.28f, 0.42f, 1f));
        // The strokes reach 11 pixels either side of the centre at 32, well inside the disc of
        // radius 32.
        c.Line(new Vector2(21f, 21f), new Vector2(43f, 43f), 6f, Color.white);
        c.Line(new Vector2(21f, 43f), new Vector2(43f, 21f), 6f, Color.white);
    }));
}
