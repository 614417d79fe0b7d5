/*
 * Assembles the game objects for a seat's turn ring, its time bank and its skip row, and wires the
 * parts into TurnTimer and SkipMoveUI. Each builder makes the pictures and tweens first and adds
 * the behaviour last, because the behaviour's fields point at them. The behaviours find tweens by
 * their place in the list, so show comes first and hide second. Scale makes these entries, and the
 * settings panel uses it too.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;

namespace KelboGames.UI;

/// <summary>
/// Builders of a seat's timers and skip row. A timer picks its lists by its type when it wakes, so each is built
/// with its type in place.
/// </summary>
public static class TimerPrefabs
{
    public const string BankShowTween = "BankShow";
    public const string BankHideTween = "BankHide";
    /// <summary>
    /// Shared by every entry that Scale makes, whichever object plays it.
    /// </summary>
    public const float RowTweenSeconds = 0.25f;
    /// <summary>
    /// Must stay above SkipMoveUI.SkullMark, which is 2, because SkipRow hangs the skull on the
    /// mark at that index.
    /// </summary>
    public const int SkipMarks = 3;

    /// <summary>The seat's turn ring, invisible until its seat's turn starts.</summary>
    public static TurnTimer TurnRing(Transform parent, Vector2 position, float diameter, PlayerType type)
    {
        Image ring = FilledRing("TurnRing", parent, position, diameter, SeatArt.TurnRing());
        return ServicePrefabs.AddConfigured<TurnTimer>(ring.gameObject, t =>
        {
            // TurnTimer chooses its handlers from this value in Awake, so it has to be set before
            // the component wakes.
            t.playerType = type;
            t.timerImage = ring;
        });
    }

    /// <summary>The seat's time-bank disc with its seconds, hidden until the bank runs; shown and hidden by name.</summary>
    public static TurnTimer BankTimer(Transform parent, Vector2 position, float diameter, PlayerType type)
    {
        Image face = ServicePrefabs.Picture("BankTimer", parent, position, new Vector2(diameter, diameter), SeatArt.BankFace());
        // The ring and the seconds are children of the face, so scaling the face shows or hides
        // all three together.
        Image ring = FilledRing("BankRing", face.transform, Vector2.zero, diameter, SeatArt.BankRing());
        Label seconds = ServicePrefabs.Box("Seconds", face.transform, Vector2.zero, new Vector2(diameter, diameter)).gameObject.AddComponent<Label>();
        UiFactory.Style(seconds, diameter * 0.42f, Color.white, bold: true);
        seconds.text = "00";
        // TurnTimer.PlayTween takes entry 0 as show and entry 1 as hide, then plays the entry by
        // its name, so the order and the names both matter.
        DoTweenutil tweens = ServicePrefabs.AddConfigured<DoTweenutil>(face.gameObject, d => d.tweenParams = new[]
        {
            Scale(BankShowTween, 0f, 1f, Ease.OutBack),
            Scale(BankHideTween, 1f, 0f, Ease.InQuad),
        });
        return ServicePrefabs.AddConfigured<TurnTimer>(face.gameObject, t =>
        {
            // Callers pass the seat's ordinary type, and it becomes the matching bank type here.
            // That makes TurnTimer join the bank events and shrink the face to zero when it wakes;
            // a type other than MYPLAYER or OPPONENT passes through unchanged.
            t.playerType = type == PlayerType.MYPLAYER ? PlayerType.MYEXTRATIMER : type == PlayerType.OPPONENT ? PlayerType.OPPONENTEXTRATIMER : type;
            t.timerImage = ring;
            t.txt = seconds;
            t.tweenUtil = tweens;
        });
    }

    /// <summary>The row of skip marks numbered 1 to 3 with the skull over the last; hidden until a skip.</summary>
    public static SkipMoveUI SkipRow(Transform parent, Vector2 position, float width)
    {
        RectTransform row = ServicePrefabs.Box("SkipRow", parent, position, new Vector2(width, 84f));
        Image back = ServicePrefabs.Picture("RowBack", row, Vector2.zero, row.sizeDelta, SeatArt.Panel());
        back.type = Image.Type.Sliced;
        back.color = new Color(0.04f, 0.05f, 0.09f, 0.92f);
        var marks = new List<Image>();
        var numbers = new List<LocalizeTextMeshPro>();
        // Of the width, 70 is kept free: 20 at the left edge and 50 at the right for the close
        // button.
        float spacing = (width - 70f) / SkipMarks;
        for (int i = 0; i < SkipMarks; i++)
        {
            // Offsets count from the row's middle. With a width of 280 the spacing is 70 and the
            // marks stand at -85, -15 and 55, while the close button is centred at 112.
            var at = new Vector2(-width * 0.5f + 20f + spacing * (i + 0.5f), 10f);
            Image mark = ServicePrefabs.Picture("Mark" + (i + 1), row, at, new Vector2(44f, 44f), SeatArt.SkipMark());
            mark.color = SeatArt.UnusedMark;
            marks.Add(mark);
            RectTransform numberRect = ServicePrefabs.Box("Number" + (i + 1), mark.transform, new Vector2(0f, -32f), new Vector2(44f, 26f));
            // The callback reads the loop variable, which all passes share, so it has to run
            // before the loop moves on or the numbers would come out wrong.
            numbers.Add(ServicePrefabs.AddConfigured<LocalizeTextMeshPro>(numberRect.gameObject, l =>
            {
                UiFactory.Style(l, 22f, new Color(0.7f, 0.7f, 0.75f, 1f), bold: true);
                l.text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }));
        }
        Image skull = ServicePrefabs.Picture("Skull", marks[SkipMoveUI.SkullMark].transform, Vector2.zero, new Vector2(40f, 40f), SeatArt.Skull());
        // Faint until SkipMoveUI.UpdateSkipMoveUI reaches the third mark and turns it full white.
        skull.color = new Color(1f, 1f, 1f, 0.25f);
        Button close = UiFactory.Button("Close", row, new Vector2(width * 0.5f - 28f, 0f), new Vector2(40f, 40f), SeatArt.Cross(), Color.white, string.Empty, 1f);
        ServicePrefabs.FromMiddle(close);
        // SkipMoveUI plays these by index, so their order must match its ShowTween and HideTween
        // constants.
        DoTweenutil tweens = ServicePrefabs.AddConfigured<DoTweenutil>(row.gameObject, d => d.tweenParams = new[]
        {
            Scale("SkipShow", 0f, 1f, Ease.OutBack),
            Scale("SkipHide", 1f, 0f, Ease.InQuad),
        });
        // Hidden by scale and not by deactivating, so the row's components stay active and the
        // show tween can start from zero.
        row.localScale = Vector3.zero;
        return ServicePrefabs.AddConfigured<SkipMoveUI>(row.gameObject, s =>
        {
            s.skipMoveImg = marks;
            s.skipMoveTMP = numbers;
            s.skullImg = skull;
            s.closeBtn = close;
            s.tweenutil = tweens;
        });
    }

    /// <summary>A scale entry from one size to another, played by its name or its place.</summary>
    public static CustomTweenParam Scale(string name, float from, float to, Ease ease) => new()
    {
        tweenName = name,
        tweenType = TweenProperty.scale,
        eventType = TweenEvent.custom,
        tweenDuration = RowTweenSeconds,
        easeType = ease,
        // All three axes: the timers and rows read "hidden" and "shown" as scales 0 and 1 exactly.
        initial = Vector3.one * from,
        final = Vector3.one * to,
    };

    /// <summary>
    /// Makes a ring whose fillAmount can be driven from 1 down to 0. With the origin at the top and
    /// a counter-clockwise fill, a value of 0.25 leaves the quarter to the left of the top.
    /// </summary>
    private static Image FilledRing(string name, Transform parent, Vector2 position, float diameter, Sprite sprite)
    {
        Image ring = ServicePrefabs.Picture(name, parent, position, new Vector2(diameter, diameter), sprite);
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Image.Origin360.Top;
        ring.fillClockwise = false;
        // Alpha zero keeps the ring unseen until TurnTimer gives it a colour.
        ring.color = Color.white.WithAlpha(0f);
        return ring;
    }
}
