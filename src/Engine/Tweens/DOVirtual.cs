namespace Engine.Tweens;

/// <summary>Tweens with no target: a number handed to a callback, and a delayed call.</summary>
public static class DOVirtual
{
    public static TweenerCore<float> Float(float from, float to, float duration, Action<float> onVirtualUpdate)
    {
        float value = from;
        return DOTween.To(() => value, v => { value = v; onVirtualUpdate(v); }, to, duration);
    }

    /// <summary>Calls back after a delay, in real time unless told to follow the time scale.</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true) =>
        DOTween.Sequence().AppendInterval(delay).AppendCallback(callback).SetUpdate(ignoreTimeScale);
}
