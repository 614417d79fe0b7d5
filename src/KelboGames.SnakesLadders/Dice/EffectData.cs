using Engine.Effects;
using Engine.Scenes;

namespace SNLOnline;

/// <summary>A short timeline effect and how long it has been showing.</summary>
public sealed class EffectData
{
    public GameObject? uiObj;
    public TimelinePlayer? playableDirector;
    public float effectDuration;
    public float currentActiveDuration;
    public bool isEffectActive;
}
