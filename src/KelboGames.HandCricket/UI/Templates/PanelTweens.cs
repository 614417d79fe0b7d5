using Engine;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using KelboGames;

namespace KHC.UI;

/// <summary>
/// The show and hide tweens of a match panel, as its tween list holds them: entry 0 shrinks it away, entry 1 pops
/// it in. Other entries a panel needs follow these two.
/// </summary>
public static class PanelTweens
{
    public const float Seconds = 0.25f;

    public static DoTweenutil Add(GameObject panel, params CustomTweenParam[] more) => Add(panel, Vector3.one, more);

    /// <summary>The same pair for a panel that rests at a scale of its own.</summary>
    public static DoTweenutil Add(GameObject panel, Vector3 shown, params CustomTweenParam[] more)
    {
        var entries = new List<CustomTweenParam>
        {
            Scale("hide", shown, Vector3.zero, Ease.InBack),
            Scale("show", Vector3.zero, shown, Ease.OutBack),
        };
        entries.AddRange(more);
        return ServicePrefabs.AddConfigured<DoTweenutil>(panel, t => t.tweenParams = entries.ToArray());
    }

    /// <summary>A bubble's tweens: it pops in whenever it is enabled; entry 1 shrinks it and switches it off.</summary>
    public static DoTweenutil Bubble(GameObject bubble)
    {
        CustomTweenParam show = Scale("show", Vector3.zero, Vector3.one, Ease.OutBack);
        show.eventType = TweenEvent.enable;
        return ServicePrefabs.AddConfigured<DoTweenutil>(bubble, t => t.tweenParams = new[] { show, HideAndSwitchOff(bubble) });
    }

    /// <summary>Shrinks the object away, then switches it off.</summary>
    public static CustomTweenParam HideAndSwitchOff(GameObject target)
    {
        var off = new SceneEvent();
        off.AddListener(() => target.SetActive(false));
        CustomTweenParam hide = Scale("hide", Vector3.one, Vector3.zero, Ease.InBack);
        hide.OnComplete = off;
        return hide;
    }

    public static CustomTweenParam Scale(string name, Vector3 from, Vector3 to, Ease ease, float seconds = Seconds) => new()
    {
        tweenName = name, eventType = TweenEvent.custom, tweenType = TweenProperty.scale,
        initial = from, final = to, tweenDuration = seconds, easeType = ease,
    };

    public static CustomTweenParam Move(string name, Vector2 from, Vector2 to, float seconds = Seconds) => new()
    {
        tweenName = name, eventType = TweenEvent.custom, tweenType = TweenProperty.anchorPosition,
        initial = new Vector3(from.x, from.y, 0f), final = new Vector3(to.x, to.y, 0f), tweenDuration = seconds, easeType = Ease.OutQuad,
    };
}
