using Engine;
using Engine.Scenes;
using Engine.UI;
using KelboGames;

namespace SNLOnline;

/// <summary>One of a seat's tokens shown in its panel while it is not on the board.</summary>
public sealed class UIToken : Behaviour
{
    public SNLPlayerController? associatedPlayerController;
    public DoTweenutil? tween;
    public int playerNumber;
    public int entityNumber;
    public int playerBoardIndex;

    public RectTransform? Rect => transform as RectTransform;

    /// <summary>Slides the token in; the callback runs once, when this token's slide ends.</summary>
    public void AnimateTokenSpawn(Vector3 from, Vector3 to, float delay, Action? callback)
    {
        if (!tween.IsAlive() || tween!.tweenParams.Length == 0) return;
        ref CustomTweenParam slide = ref tween.tweenParams[0];
        slide.initial = from;
        slide.final = to;
        slide.tweenDelay = delay;
        slide.OnComplete ??= new SceneEvent();
        if (callback != null) slide.OnComplete.AddListener(callback);
        tween.ExecuteTweenByIndex(0);
    }
}
