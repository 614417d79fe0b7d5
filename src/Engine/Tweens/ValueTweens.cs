using Engine.Scenes;
using Engine.UI;

namespace Engine.Tweens;

/// <summary>
/// The object-keyed tween facility: number and alpha tweens filed under an object (a component counts as its game
/// object, and a tween keyed by a component also ends with that component), with their own cancel and query. Kills of <see cref="DOTween"/> never reach these, and these never reach
/// its tweens. Linear unless an ease is set.
/// </summary>
public static class ValueTweens
{
    /// <summary>A number from one value to another, handed to the tween's update callback.</summary>
    public static ValueTween Value(object key, float from, float to, float time)
    {
        var t = new ValueTween(KeyOf(key), from, to, time) { Guard = key as Component };
        ValueTweenSystem.Current.Add(t);
        return t;
    }

    public static ValueTween Value(object key, Action<float> onUpdate, float from, float to, float time) =>
        Value(key, from, to, time).SetOnUpdate(onUpdate);

    /// <summary>An alpha from its value when the tween begins to the given one, written through the accessors.</summary>
    public static ValueTween Alpha(object key, Func<float> getAlpha, Action<float> setAlpha, float to, float time)
    {
        ArgumentNullException.ThrowIfNull(getAlpha);
        ArgumentNullException.ThrowIfNull(setAlpha);
        return Value(key, 0f, to, time).Binding(getAlpha, setAlpha);
    }

    /// <summary>A canvas group's alpha, filed under the group's game object.</summary>
    public static ValueTween Alpha(CanvasGroup group, float to, float time) =>
        Alpha(group, () => group.alpha, a => group.alpha = a, to, time);

    /// <summary>A graphic's alpha (an image or a label), filed under the graphic's game object.</summary>
    public static ValueTween Alpha(Graphic graphic, float to, float time) =>
        Alpha(graphic, () => graphic.color.a, a => graphic.color = graphic.color.WithAlpha(a), to, time);

    /// <summary>Cancels the tweens filed under the object; their completions run only when asked. Returns how many.</summary>
    public static int Cancel(object key, bool callOnComplete = false) => ValueTweenSystem.Current.Cancel(KeyOf(key), callOnComplete);

    public static bool IsTweening(object key) => ValueTweenSystem.Current.IsTweening(KeyOf(key));

    public static int CancelAll() => ValueTweenSystem.Current.CancelAll();

    public static int ActiveCount => ValueTweenSystem.Current.ActiveCount;

    private static object KeyOf(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key is Component c && c.IsAlive() ? c.gameObject : key;
    }
}
