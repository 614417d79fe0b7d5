using System.Collections;
using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using KelboGames.UI;
using KelboSocket;

namespace KelboGames;

/// <summary>The opening formation: the discs scale in one after another, then the display knows the board is ready.</summary>
public class DiscAnimator : Behaviour
{
    public List<Transform> discsObjects = new();
    public int formationDelay = 50;
    public float punch;
    public Ease ease = Ease.OutBack;

    protected override void Start() => BaseGameManager.AnimateBoard += ShowDiscAnimation;

    protected override void OnDestroy() => BaseGameManager.AnimateBoard -= ShowDiscAnimation;

    public void ShowDiscAnimation(int discCount, bool animate) => StartCoroutine(SetupDiscs(discCount, animate));

    public IEnumerator SetupDiscs(int discCount, bool animate)
    {
        float duration = animate ? punch : 0f;
        // A report longer than the board forms what the board has; the formation must still end, or no turn starts.
        int count = Math.Clamp(discCount, 0, discsObjects.Count);
        if (discCount > count)
            CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "SetupDiscs {0} discs asked for, {1} on the board", discCount, count), CustomLogType.warning);
        for (int i = 0; i < count; i++)
        {
            if (animate) yield return new WaitForSeconds(formationDelay / 1000f);
            else yield return null;
            Transform disc = discsObjects[i];
            // A disc the layout has already put at full size needs no tween to get there.
            if (duration > 0f || !(disc.localScale == Vector3.one)) disc.DOScale(Vector3.one, duration).SetEase(ease);
        }
        if (count > 0)
        {
            Transform last = discsObjects[count - 1];
            while (!(last.localScale == Vector3.one)) yield return null;
        }
        if (BaseUIManager.instance != null) BaseUIManager.instance.isDiscFormationComplete = true;
    }
}
