using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboGames;
using KelboGames.UI;

namespace KHC.UI;

/// <summary>
/// The Hand Cricket result over the framework's result template: a trophy object each for a win, a loss and a
/// tie where the template's trophy stands, the two strings of lights and the amount with the coin sprite.
/// </summary>
public static class ResultPrefabs
{
    public static readonly Vector2 TrophyCentre = new(540f, 1440f);

    public static WinnerDeclaration Result(Transform parent)
    {
        WinnerDeclaration result = WinnerScreenTemplate.Build<WinnerDeclaration>(parent);
        Transform screen = result.screenUI!.transform;
        GameObject Trophy(string name, Sprite sprite)
        {
            GameObject trophy = UiFactory.Image(name, screen, TrophyCentre, new Vector2(340f, 340f), sprite).gameObject;
            trophy.SetActive(false);
            return trophy;
        }
        result.winnerTrophyObj = Trophy("WinnerTrophy", ScreenArt.Trophy("HcTrophyWin", ScreenArt.Gold));
        result.looserTrophyObj = Trophy("LoserTrophy", ScreenArt.Trophy("HcTrophyLose", new Color(0.62f, 0.64f, 0.7f, 1f)));
        result.tieTrophyObj = Trophy("TieTrophy", ScreenArt.Trophy("HcTrophyTie", new Color(0.85f, 0.6f, 0.35f, 1f)));
        // The trophy objects stand in for the template's trophy image and for the cup of its winner display,
        // which a win shows for its rays and name.
        if (result.winnerTrophy != null) result.winnerTrophy.gameObject.SetActive(false);
        result.winnerTrophy = null;
        if (result.winnerObjectHolder?.transform.Find("Cup") is { } cup) cup.gameObject.SetActive(false);

        GameObject Lights(string name, Color bulb, float y)
        {
            GameObject lights = UiFactory.Image(name, screen, new Vector2(540f, y), new Vector2(1000f, 120f), ScreenArt.Lights("Hc" + name, bulb)).gameObject;
            lights.SetActive(false);
            return lights;
        }
        result.greenLights = Lights("GreenLights", new Color(0.35f, 1f, 0.45f, 1f), 1860f);
        result.yellowLights = Lights("YellowLights", new Color(1f, 0.85f, 0.3f, 1f), 1860f);

        Label amount = UiFactory.Label("WinnerAmount", screen, new Vector2(540f, 1700f), new Vector2(900f, 90f), string.Empty, 60f, ScreenArt.Gold, bold: true);
        amount.spriteAsset = ServicePrefabs.CoinSpriteAsset();
        result.winnerAmountText = amount;
        result.winTextColor = ScreenArt.Gold;
        result.normalTextColor = new Color(0.85f, 0.87f, 0.95f, 1f);
        result.kcoinsColor = ScreenArt.Gold;
        return result;
    }
}
