using System.Collections;
using Engine;
using Engine.Effects;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace SNLOnline;

/// <summary>The pointing hand a new player sees over the dice button and the first token.</summary>
public sealed class TutorialHand : Behaviour
{
    public const float HideAfterOutSeconds = 1f;

    public TimelinePlayer? handInDirector;
    public TimelinePlayer? handOutDirector;

    /// <summary>Shows or withdraws a shown hand after the delay; every call runs on its own.</summary>
    public void PlayHand(bool isIn, float delay)
    {
        if (!gameObject.activeSelf) return;
        StartCoroutine(PlayAfter(isIn, delay));
    }

    public void SetHandPos(Vector3 rectPos, Transform parent)
    {
        transform.SetParent(parent, false);
        if (transform is RectTransform rect) rect.anchoredPosition = new Vector2(rectPos.x, rectPos.y);
    }

    private IEnumerator PlayAfter(bool isIn, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        else yield return null;
        if (isIn)
        {
            handOutDirector?.Stop();
            handInDirector?.Play();
            yield break;
        }
        handInDirector?.Stop();
        handOutDirector?.Play();
        StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(HideAfterOutSeconds);
        gameObject.SetActive(false);
    }
}
