using System.Collections;
using Engine.Scenes;
using Engine.Timing;

namespace KHC.UI;

/// <summary>Hides its object a while after each time it is shown: bubbles that nothing else takes down.</summary>
public class HideAfterSeconds : Behaviour
{
    public float seconds = 2f;

    protected override void OnEnable() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(seconds);
        gameObject.SetActive(false);
    }
}
