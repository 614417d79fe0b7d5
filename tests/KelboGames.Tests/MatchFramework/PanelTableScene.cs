using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.Tests.MatchFramework;

/// <summary>
/// A table scene of the prize, coin and result templates, in the order their handlers need: the event handler,
/// the match manager, the top bar (enabled once before the display manager hides it), the display manager, the
/// coin collector and the result screen.
/// </summary>
public static class PanelTableScene
{
    public const string Name = "PanelTable";

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().orthographicSize = 10f;
        Transform canvas = UiFactory.OverlayCanvas().transform;

        new GameObject("Language").AddComponent<LanguageTranslateManager>();
        KelboGameEventHandler.Create<PanelEventHandler>("EventHandler", GameName.CARROM);
        new GameObject("Sound").AddComponent<SoundManager>();
        ServicePrefabs.Loader(canvas);
        new GameObject("GameManager").AddComponent<SeatingGameManager>();
        PrizePoolView topBar = TopBarTemplate.Build(canvas);
        ServicePrefabs.AddConfigured<BaseUIManager>(new GameObject("UIManager"), ui =>
        {
            ui.SetSceneParts(null, null, topBar.gameObject, null, null);
            TrophyArt.UseOn(ui);
        });
        CoinCollectorTemplate.Build(canvas);
        WinnerScreenTemplate.Build(canvas);
    }
}

/// <summary>A game's event handler: the shared events plus the turn and table ones.</summary>
public sealed class PanelEventHandler : KelboGameEventHandler
{
    public override void RegisterGameplayEvents()
    {
        base.RegisterGameplayEvents();
        EventMapper.RegisterEvent<UTS>("UTS");
        EventMapper.RegisterEvent<CB>("CB");
        EventMapper.RegisterEvent<TBL>("TBL");
        EventMapper.RegisterEvent<GAB>("GAB");
        EventMapper.RegisterEvent<MR>("MR");
    }
}

/// <summary>A game's match manager whose table-info handler sets up the seats.</summary>
public sealed class SeatingGameManager : BaseGameManager
{
    public override void OnGtiReceived(GTI _gti)
    {
        base.OnGtiReceived(_gti);
        SetupPlayersInfo(_gti);
    }
}
