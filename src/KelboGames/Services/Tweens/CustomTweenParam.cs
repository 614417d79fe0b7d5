using Engine;
using Engine.Tweens;
using Engine.UI;

namespace KelboGames;

/// <summary>One data-driven tween: what to animate, from and to which value, how long, after which delay, how.</summary>
public struct CustomTweenParam
{
    public string tweenName;
    public float tweenDuration;
    public float tweenDelay;
    public RotateMode rotateMode;
    public Vector3 initial;
    public Vector3 final;
    public Ease easeType;
    public TweenProperty tweenType;
    public CanvasGroupData canvasGroupData;
    public TweenEvent eventType;
    public SceneEvent? OnStart;
    public SceneEvent? OnComplete;
}
