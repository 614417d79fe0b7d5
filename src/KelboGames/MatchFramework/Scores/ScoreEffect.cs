using Engine.Scenes;

namespace KelboGames.UI;

/// <summary>
/// One score on its way: the flying label, the holder it lands on, and the trail and burst that go with it.
/// It ends once, whether its pulse ran out or a table info stopped it; the trail and burst go no later than that.
/// </summary>
public sealed class ScoreEffect
{
    public ScoreEffect(ScoreView label, ScoreView holder, bool isMyPlayer, float points)
    {
        Label = label;
        Holder = holder;
        IsMyPlayer = isMyPlayer;
        Points = points;
    }

    public ScoreView Label { get; }
    public ScoreView Holder { get; }
    public bool IsMyPlayer { get; }
    public float Points { get; }
    public GameObject? Trail { get; set; }
    public GameObject? Burst { get; set; }
    public bool HasEnded { get; private set; }

    public void DestroyTrailAndBurst()
    {
        if (Trail.IsAlive()) EngineObject.Destroy(Trail);
        if (Burst.IsAlive()) EngineObject.Destroy(Burst);
        Trail = null;
        Burst = null;
    }

    /// <summary>Marks the effect ended; true only the first time.</summary>
    public bool End()
    {
        if (HasEnded) return false;
        HasEnded = true;
        DestroyTrailAndBurst();
        return true;
    }
}
