using Engine.Scenes;
using Engine.Text;

namespace KelboGames.UI;

/// <summary>One row of the payout table: a rank and what it wins.</summary>
public sealed class RankAndPrizeUnit : Behaviour
{
    public Label? rankText;
    public Label? prizeText;

    public void SetRankAndPriveValue(string rankValue, string prizeValue)
    {
        if (rankText.IsAlive()) rankText!.text = rankValue;
        if (prizeText.IsAlive()) prizeText!.text = prizeValue;
    }
}
