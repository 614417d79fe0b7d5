using Engine.Rendering;
using Engine.Scenes;
using KelboGames;
using KelboGames.UI;

namespace SNLOnline;

/// <summary>
/// The online board's heads-up display: the header, the seat panels, the moves left of the move budget, the
/// banners and pop-ups, the game-over panel and the pre-game loader. It shows what the server's events say.
/// </summary>
public partial class SNLOnlineUIManager : BaseUIManager
{
    public static SNLOnlineUIManager? Instance;

    public Action<Texture>? OnProfileUpdate;

    /// <summary>A move of that seat ended in a way that can earn an extra move.</summary>
    public Action<int>? OnCutReceived;

    public Action<bool>? OnShowPlanMove;

    /// <summary>The local player tapped a token that cannot move that far.</summary>
    public Action<bool>? OnMoveNotPossible;

    protected override void Awake()
    {
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance!);
        base.Awake();
        Instance = instance as SNLOnlineUIManager;
    }
}
