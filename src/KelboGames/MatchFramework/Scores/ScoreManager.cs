using Engine.Scenes;
using KelboSocket;

namespace KelboGames.UI;

/// <summary>
/// The flying score effects of a table. The match manager holds the server's scores back while any effect is
/// under way, so that the seats never overtake the animation.
/// </summary>
public class ScoreManager : Behaviour
{
    public static ScoreManager? Singelton;

    /// <summary>A side's running score after an effect lands; the seat panels of that side write it to their record.</summary>
    public static Action<PlayerType, float>? OnScoreAdded;

    /// <summary>Effects under way: each effect adds one when it starts and takes it back once when it ends.</summary>
    public int scoreAnimCount;

    protected override void Awake()
    {
        if (Singelton.IsAlive() && !ReferenceEquals(Singelton, this)) Destroy(Singelton!);
        Singelton = this;
    }

    public bool IsAnimatingScoreAddition() => scoreAnimCount != 0;
}
