/*
 * Builds the matchmaking screen under a given parent and returns its component with references and
 * spin settings filled in. Screen lays the groups out on a backdrop, calls Player once for each
 * side and Versus for the middle, then switches the backdrop off, which hides them together. The
 * component sits on the root above the backdrop, so it stays active while the picture is hidden.
 * Draw order follows build order, so the cards and the "VS" come after the avatar column.
 */
using Engine;
using Engine.Art;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using KelboGames;
using KelboGames.UI;

namespace KHC.UI;

/// <summary>
/// The matchmaking screen drawn in code: a masked column of drawn avatars that spins (three slowing wraps once
/// the opponent is known, each slower by half again), the two players' cards and the "VS" that pops in by its
/// animator state "vsAnim". Its own object shows nothing: only its groups do, and they start hidden.
/// </summary>
public static class MatchmakingPrefabs
{
    /// <summary>
    /// Sets both the number of avatars and the column's height (230 * 10 = 2300), so the two stay
    /// in step.
    /// </summary>
    public const int ColumnPictures = 10;
    public static readonly Vector2 PictureSize = new(200f, 200f);
    /// <summary>
    /// Distance between picture centres: 200 high pictures leave a gap of 30.
    /// </summary>
    private const float PictureStep = 230f;

    /// <summary>
    /// Taken in turn by index modulo 4. Picture 9 gets tint 1 and picture 0 tint 0, so neighbours
    /// differ even where the column wraps.
    /// </summary>
    private static readonly Color[] Tints =
    {
        new(0.95f, 0.55f, 0.3f, 1f), new(0.4f, 0.7f, 0.95f, 1f), new(0.6f, 0.9f, 0.5f, 1f), new(0.95f, 0.8f, 0.35f, 1f),
    };

    public static MatchmakingScren Screen(Transform parent)
    {
        RectTransform root = UiFactory.Stretch("MatchmakingScreen", parent);
        Image backdrop = UiFactory.Backdrop("MatchingScreen", root, ScreenArt.Night);
        RectTransform group = backdrop.rectTransform;
        Label finding = UiFactory.Label("FindingPlayer", group, new Vector2(540f, 1600f), new Vector2(1000f, 100f), string.Empty, 60f, ScreenArt.Gold, bold: true);
        finding.font = FontLibrary.Merged;

        // The mask clips the 2300 high column to 700, about three pictures at a time.
        RectTransform window = UiFactory.Rect("ColumnWindow", group, new Vector2(780f, 960f), new Vector2(240f, 700f));
        window.gameObject.AddComponent<RectMask2D>();
        // With its centre at -450 and half its height 1150, the column's top edge meets the
        // window's top at 700.
        RectTransform column = UiFactory.Rect("InfiniteProfiles", window, new Vector2(120f, -450f), new Vector2(240f, PictureStep * ColumnPictures));
        for (int i = 0; i < ColumnPictures; i++)
        {
            // The half step centres each picture in its slot: the first at 115, the last at 2185,
            // so the spacing also holds across a wrap.
            Image avatar = UiFactory.Add<Image>("Avatar" + i, column, new Vector2(120f, PictureStep * (i + 0.5f)), PictureSize);
            avatar.sprite = TextureArt.Sprite(AvatarArt.Default());
            avatar.color = Tints[i % Tints.Length];
            avatar.raycastTarget = false;
        }

        MatchmakingPlayer mine = Player("YourPlayer", group, new Vector2(300f, 960f), isMine: true);
        // Same centre as the column window, so the opponent's card appears where the avatars spin.
        MatchmakingPlayer theirs = Player("OpponentPlayer", group, new Vector2(780f, 960f), isMine: false);
        Animator versus = Versus(group);
        backdrop.gameObject.SetActive(false);

        return ServicePrefabs.AddConfigured<MatchmakingScren>(root.gameObject, m =>
        {
            m.findingPlayerObj = finding;
            m.matchingScreen = backdrop.gameObject;
            m.yourPlayerElement = mine;
            m.opponentPlayerElement = theirs;
            m.infiniteProfileParent = column.gameObject;
            m.vsAnim = versus;
            m.speed = 1400f;
            m.maxSpins = 3;
            m.deaccelerateRate = 1.5f;
        });
    }

    private static MatchmakingPlayer Player(string name, Transform parent, Vector2 centre, bool isMine)
    {
        RectTransform card = UiFactory.Rect(name, parent, centre, new Vector2(300f, 380f));
        ScreenPrefabs.Face(card, ScreenArt.Panel("HcMatchCard", new Color(0.12f, 0.18f, 0.4f, 1f), ScreenArt.Gold));
        UrlImage picture = AvatarArt.Picture("Picture", card, new Vector2(150f, 230f), PictureSize);
        LocalizeTextMeshPro label = ScreenPrefabs.Translated("Name", card, new Vector2(150f, 70f), new Vector2(280f, 70f), 40f, Color.white);
        label.font = FontLibrary.Merged;
        // The opponent's card shows only once the table info names the opponent.
        if (!isMine) card.gameObject.SetActive(false);
        return ServicePrefabs.AddConfigured<MatchmakingPlayer>(card.gameObject, p =>
        {
            p.playerNameTxt = label;
            p.playerImg = picture;
            // Entry 0 hides the card and entry 1 pops it in.
            p.tweenutil = PanelTweens.Add(card.gameObject);
        });
    }

    /// <summary>"VS" between the cards: its state pops it in and fades it up; entry 0 of its tweens hides it.</summary>
    private static Animator Versus(Transform parent)
    {
        RectTransform vs = UiFactory.Rect("VersusAnim", parent, new Vector2(540f, 960f), new Vector2(220f, 160f));
        CanvasGroup fade = vs.gameObject.AddComponent<CanvasGroup>();
        // Transparent rather than switched off, so the animator stays on an active object.
        fade.alpha = 0f;
        UiFactory.Label("VS", vs, new Vector2(110f, 80f), new Vector2(220f, 160f), "VS", 120f, ScreenArt.Gold, bold: true);
        // Falls from triple size to 0.9 at 0.3 s, then settles at 1 by 0.4 s; the fade is complete
        // at 0.3 s.
        AnimationClip pop = new AnimationClip(MatchmakingScren.VersusState)
            .SetCurve("", "localScale", new AnimationCurve(new Keyframe(0f, 3f), new Keyframe(0.3f, 0.9f), new Keyframe(0.4f, 1f)))
            .SetCurve("", "alpha", AnimationCurve.Linear(0f, 0f, 0.3f, 1f));
        var controller = new AnimatorController("Versus");
        // Has no clip, so in this state the alpha of 0 set above stands.
        controller.AddState("Idle");
        controller.AddState(MatchmakingScren.VersusState, pop);
        Animator animator = vs.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        // The hide ends with scale zero and the object inactive, so it must be switched on again
        // before another pop; the clip's scale curve then replaces the zero.
        ServicePrefabs.AddConfigured<DoTweenutil>(vs.gameObject, t => t.tweenParams = new[] { PanelTweens.HideAndSwitchOff(vs.gameObject) });
        return animator;
    }
}
