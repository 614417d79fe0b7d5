/*
 * Shows timeline effects by index and hides them by a clock kept in each effect. PlayEffect
 * switches the object on, starts its timeline and zeroes the clock; Update adds the frame time to
 * the active ones and puts away those that reach effectDuration. The static Instance, set in
 * Awake, is how the dice reaches it.
 */
using Engine.Scenes;
using Engine.Timing;

namespace SNLOnline;

/// <summary>Plays short timeline effects on request and puts each away once its time is up.</summary>
public sealed class UiEffect : Behaviour
{
    public static UiEffect? Instance;

    public List<EffectData> effectDatas = new();
    public bool playEffect;
    public int effectIndex;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void PlayEffect(int index)
    {
        // An index out of range or an effect still showing is ignored, so a repeated request does
        // not restart the clock.
        if (index < 0 || index >= effectDatas.Count || effectDatas[index].isEffectActive) return;
        EffectData effect = effectDatas[index];
        effect.uiObj?.SetActive(true);
        effect.playableDirector?.Play();
        effect.currentActiveDuration = 0f;
        effect.isEffectActive = true;
    }

    protected override void Update()
    {
        if (playEffect)
        {
            playEffect = false;
            PlayEffect(effectIndex);
        }
        foreach (EffectData effect in effectDatas)
        {
            if (!effect.isEffectActive) continue;
            effect.currentActiveDuration += Time.deltaTime;
            if (effect.currentActiveDuration < effect.effectDuration) continue;
            effect.playableDirector?.Stop();
            effect.uiObj?.SetActive(false);
            effect.isEffectActive = false;
        }
    }
}
