using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using KelboGames.UI;
using KelboSocket;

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
        KelboGameEventHandler.Create<MatchEventHandler>("EventHandler", GameName.CARROM);
        new GameObject("Sound").AddComponent<SoundManager>();
        ServicePrefabs.Loader(canvas);
        new GameObject("GameManager").AddComponent<TableGameManager>();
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
