using Engine;
using Engine.Effects;
using Engine.Scenes;
using Engine.UI;

namespace KelboGames.UI;

/// <summary>The confetti a table lets fall over its panels at game over: a looping emitter, hidden until then.</summary>
public static class GameOverConfetti
{
    public static readonly Vector2 Spot = new(540f, 1700f);

    public static GameObject Build(Transform panels)
    {
        RectTransform spot = UiFactory.Rect("GameOverConfetti", panels, Spot, new Vector2(10f, 10f));
        spot.gameObject.SetActive(false);
        ParticleEmitter emitter = spot.gameObject.AddComponent<ParticleEmitter>();
        emitter.loop = true;
        emitter.rateOverTime = 60f;
        emitter.startSpeed = 500f;
        emitter.startSize = 24f;
        return spot.gameObject;
    }
}
