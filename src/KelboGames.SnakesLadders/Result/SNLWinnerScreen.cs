using Engine.Scenes;
using KelboGames;
using KelboGames.UI;
using KelboSocket.Events;

namespace SNLOnline;

/// <summary>The board game's result screen: the framework's, with its own trophy and winnings step.</summary>
public class SNLWinnerScreen : WinnerScreen
{
    /// <summary>No confetti, sound, tie title or share panel here: only the trophy and, for a winner with coins, the wallet line.</summary>
    public override void TrophySetter(WD wd, WD.PI myProfile)
    {
        bool hasWinnings = myProfile.chips > 0;
        if (myProfile.rank != 1)
        {
            if (!hasWinnings) ShowTrophy(looserTrophySprite);
            else if (myProfile.rank == 3) ShowTrophy(thirdRankTrophySprite);
            else if (myProfile.rank == 2) ShowTrophy(secondRankTrophySprite);
            return;
        }
        if (myProfile.kcoins != null)
        {
            if (youWonScreen.IsAlive()) youWonScreen!.SetActive(true);
            if (walletObject.IsAlive() && hasWinnings)
            {
                PanelParts.Write(walletText, "<sprite=0> + ₹" + MoneyFormat.Plain(myProfile.chips) + " " + MatchText.Translate("winnings"));
                walletObject!.SetActive(true);
            }
        }
        int firsts = wd?.data?.pi?.Count(static row => row is { rank: 1 }) ?? 0;
        ShowTrophy(firsts == 2 ? tieTrophySprite : winnerTrophySprite);
    }
}
