/*
 * Dresses a spawned emoji copy with the assets that EmojiHandler keeps for its id. UpdateUI sets
 * the picture and raises the sound at once, then starts a coroutine that plays the animation after
 * the delay; an id without assets leaves everything untouched.
 */
using System.Collections;
using Engine.Effects;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames;

/// <summary>One emoji shown on the table: its picture, its sound and its animation state.</summary>
public class EmojiAnimationUI : Behaviour
{
    public Animator? thisAnimator;
    public Image? thisImage;

    public void UpdateUI(EOTData data, float delay)
    {
        EmojiAssets? assets = EmojiHandler.Instance?.AssetsOf(data.id);
        if (assets == null) return;
        if (thisImage.IsAlive()) thisImage!.sprite = assets.emojiSprite;
        HandlerList.Raise(SoundManager.OnPlayClip, assets.clipType);
        // The emoji id doubles as the animator state name, so the two have to match.
        StartCoroutine(PlayAnimationWithDelay(data.id ?? string.Empty, delay));
    }

    public IEnumerator PlayAnimationWithDelay(string stateName, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (thisAnimator.IsAlive()) thisAnimator!.Play(stateName);
    }
}
