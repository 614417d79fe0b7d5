/*
 * Runs alpha fades as coroutines that write one image's colour once per frame. OnEnable picks a
 * sequence by fadeType, and the sequences are put together from Rise, Fall and a hold of
 * HoldSeconds. WriteAlpha keeps the current alpha in color, so that field is both a setting and
 * running state. End clears the active flag and can switch the object off, after which the next
 * enabling starts a new fade.
 */
using System.Collections;
using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

/// <summary>Fades the alpha of one image in, out, or both ways; starts its fade by itself whenever enabled.</summary>
public class TransitionEffect : Behaviour
{
    private const float HoldSeconds = 1f;

    public FadeAction fadeType;
    public Image? img;
    public Color color;

    /// <summary>Seconds the alpha takes to travel one whole unit.</summary>
    public float timeInSec = 1f;

    /// <summary>The wait before a fade-in starts to rise.</summary>
    public float delayInSec;

    public float alphaValue = 1f;
    public bool isTransitionActive;

    private Coroutine? _enabledFade;

    protected override void OnEnable() => _enabledFade = StartCoroutine(Fade(fadeType));

    /// <summary>Stops the fade this effect started when it was enabled.</summary>
    public void StopEnabledFade()
    {
        StopCoroutine(_enabledFade);
        _enabledFade = null;
    }

    public IEnumerator FadeIn()
    {
        WriteAlpha(0f);
        isTransitionActive = true;
        if (delayInSec > 0f) yield return new WaitForSeconds(delayInSec);
        // End is not called here, so after the rise the object stays on and isTransitionActive
        // stays true.
        yield return Rise();
    }

    public IEnumerator FadeOut()
    {
        WriteAlpha(color.a);
        isTransitionActive = true;
        yield return Fall(color.a);
        End(disable: true);
    }

    public IEnumerator FadeInAndOut()
    {
        WriteAlpha(0f);
        isTransitionActive = true;
        yield return Rise();
        yield return new WaitForSeconds(HoldSeconds);
        yield return Fall(alphaValue);
        End(disable: true);
    }

    public IEnumerator FadeOutAndIn()
    {
        WriteAlpha(alphaValue);
        isTransitionActive = true;
        yield return Fall(alphaValue);
        yield return new WaitForSeconds(HoldSeconds);
        yield return Rise();
        // The sequence finishes on a rise, so the object stays on to keep the image visible.
        End(disable: false);
    }

    private IEnumerator Fade(FadeAction action) => action switch
    {
        FadeAction.FadeOut => FadeOut(),
        FadeAction.FadeInAndOut => FadeInAndOut(),
        FadeAction.FadeOutAndIn => FadeOutAndIn(),
        _ => FadeIn(),
    };

    private IEnumerator Rise()
    {
        // Only values up to alphaValue are written: with 0.82 and steps of 0.05 the last one is
        // about 0.8.
        for (float a = 0f; a <= alphaValue; a += Step())
        {
            WriteAlpha(a);
            yield return null;
        }
    }

    private IEnumerator Fall(float from)
    {
        for (float a = from; a >= 0f; a -= Step())
        {
            WriteAlpha(a);
            yield return null;
        }
    }

    /// <summary>
    /// timeInSec must be above zero; at zero the step is not finite and the loops end after their
    /// first write.
    /// </summary>
    private float Step() => Time.deltaTime / timeInSec;

    private void End(bool disable)
    {
        isTransitionActive = false;
        if (disable) gameObject.SetActive(false);
    }

    private void WriteAlpha(float a)
    {
        color.a = a;
        if (img != null) img.color = color;
    }
}
