using Engine;
using Engine.Scenes;
using KelboGames.UI;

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
        Transform canvas = MatchTableScene.Managers();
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
