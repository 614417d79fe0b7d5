using Engine;
using Engine.Text;
using Engine.Tweens;

namespace KelboGames;

/// <summary>Colour and number helpers for rich-text labels.</summary>
public static class TMPUtility
{
    /// <summary>A plain colour, and the font when one is given.</summary>
    public static void SetTextColor(Label label, Color color, FontAsset? font)
    {
        label.color = color;
        if (font != null) label.font = font;
    }

    /// <summary>Counts a 64-bit value over the duration, telling the callback every step; add a completion to the result.</summary>
    public static Tween Long(long from, long to, float duration, Action<long> callback)
    {
        long value = from;
        return DOTween.To(() => value, v =>
        {
            value = v;
            callback(v);
        }, to, duration);
    }

    /// <summary>A number tween whose steps are not shown.</summary>
    public static Tween TweenNumber(Label label, int from, int to, float duration)
    {
        int value = from;
        return DOTween.To(() => value, v => value = v, to, duration).SetTarget(label);
    }

    public static Tween TweenNumber(Label label, long from, long to, float duration)
    {
        long value = from;
        return DOTween.To(() => value, v => value = v, to, duration).SetTarget(label);
    }
}
