/*
 * Fills one result row from a player's entry. SetPlayerResultItemData writes to whichever
 * interface pieces are assigned and alive, and takes the prize text from Winnings, which chooses
 * between coins and rupees.
 */
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames;

/// <summary>One row of a result list: picture, name, rank, score or "LEFT", winnings, winner and own-row looks.</summary>
public sealed class PlayerResultView : Behaviour
{
    public UrlImage? profileImage;
    public Label? playerName;
    public Label? rank;
    public Label? score;
    public LocalizeTextMeshPro? prize;
    public Image? bgImg;
    public Image? highLightImg;
    public Sprite? winnerBgSprite;

    public static string GetRankSuffix(int rank) => rank switch
    {
        1 => "st",
        2 => "nd",
        3 => "rd",
        _ => "th",
    };

    public void SetPlayerResultItemData(WD.PI entry, List<string> rankHolder1)
    {
        bool isMine = entry._id == KelboGameData.myUid;
        profileImage?.SetUrl(entry.pp);
        // The parentheses let the empty string stand in for a missing translation as well as a
        // missing name.
        if (playerName.IsAlive()) playerName.text = (isMine ? Translate("You") : KelboUtils.getProUserName(entry.un)) ?? string.Empty;
        if (rank.IsAlive()) rank.text = MoneyFormat.Plain(entry.rank) + GetRankSuffix(entry.rank);
        // A negative score marks a player who left; 0 is still shown as a score.
        if (score.IsAlive()) score.text = entry.score < 0 ? Translate("LEFT") ?? string.Empty : MoneyFormat.Plain(entry.score);
        if (entry.rank == 1 && bgImg.IsAlive()) bgImg.sprite = winnerBgSprite;
        if (highLightImg.IsAlive()) highLightImg.gameObject.SetActive(isMine);
        if (prize.IsAlive()) prize.text = Winnings(entry, rankHolder1);
    }

    /// <summary>The money won: coins (with any money of a shared first place in green below), or rupees.</summary>
    public static string Winnings(WD.PI entry, List<string> rankHolder1)
    {
        if (entry.kcoins is not { } coins) return MoneyFormat.Rupees(entry.chips);
        // Contains rules out an empty list, so this needs at least two first-place holders, this
        // entry among them. With holders a and b, entry a with 50 coins and 20 chips shows 50 and
        // a green +20; a sole winner shows just the 50 coins.
        bool sharedFirstWithMoney = rankHolder1.Count != 1 && entry._id != null && rankHolder1.Contains(entry._id) && entry.chips > 0;
        if (sharedFirstWithMoney) return MoneyFormat.CoinSprite + " " + MoneyFormat.Plain(coins) + " \n <color=#AEFFBB>+" + MoneyFormat.Plain(entry.chips) + "</color>";
        return MoneyFormat.Coins(coins);
    }

    /// <summary>
    /// Gives null while no translation manager exists, so callers supply the fallback.
    /// </summary>
    private static string? Translate(string key) => LanguageTranslateManager.Instance?.TranslateToCurrentLanguage(key);
}
