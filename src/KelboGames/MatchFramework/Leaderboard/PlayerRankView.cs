/*
 * Shows one player's standing in a leaderboard row by writing to labels and images that are
 * assigned from outside. SetPlayerData is the full update: it sets the picture, then the texts,
 * while highlight and text colour are set by separate calls. Each part is checked with IsAlive
 * before use, so a row lacking some of them still shows the rest.
 */
using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.UI;

/// <summary>One leaderboard row: picture, name, rank, score or "LEFT", and the prize once the winner is known.</summary>
public sealed class PlayerRankView : Behaviour
{
    public Label? rank;
    public GameObject? profilePicParent;
    public UrlImage? profileImage;
    public Label? playerName;
    public Label? score;
    public Label? prize;
    public Image? bgImg;
    public Image? highlightImg;

    /// <summary>The outline of the local player's row; any switchable effect.</summary>
    public Behaviour? bgOutline;

    public void SetAsPerCurrentPlayerOrOther(bool isMyPlayer)
    {
        if (highlightImg.IsAlive()) highlightImg!.enabled = isMyPlayer;
        if (bgOutline.IsAlive()) bgOutline!.enabled = isMyPlayer;
    }

    /// <summary>
    /// A null entry gives a null picture address here, and SetItemsTextsData replaces it with an
    /// empty PlayerData.
    /// </summary>
    public void SetPlayerData(PlayerData entry, bool isFixedPlayer, bool isWinnerDeclared)
    {
        SetProfilePicData(entry?.pp);
        SetItemsTextsData(entry, isFixedPlayer, isWinnerDeclared);
    }

    public void SetProfilePicData(string? address)
    {
        if (profilePicParent.IsAlive() && !profilePicParent!.activeSelf) profilePicParent.SetActive(true);
        if (profileImage.IsAlive()) profileImage!.SetUrl(address);
    }

    public void SetItemsTextsData(PlayerData? entry, bool isFixedPlayer, bool isWinnerDeclared)
    {
        entry ??= new PlayerData();
        SetText(playerName, isFixedPlayer ? Translated("You") : KelboUtils.getProUserName(entry.un));
        // Rank 0 counts as not ranked: 0 shows "-", 3 shows "#3". In the next line a negative
        // score marks a player who left, while 0 is still printed as a score.
        SetText(rank, entry.rank == 0 ? "-" : "#" + entry.rank.ToString(CultureInfo.InvariantCulture));
        SetText(score, entry.score < 0 ? Translated("LEFT") : entry.score.ToString(CultureInfo.InvariantCulture));
        if (!prize.IsAlive()) return;
        // Before the winner is declared the prize is hidden and its old text stays untouched.
        prize!.gameObject.SetActive(isWinnerDeclared);
        if (isWinnerDeclared) prize.text = MoneyFormat.Rupees(entry.chips);
    }

    /// <summary>
    /// The rank label keeps its own colour.
    /// </summary>
    public void SetTextColor(Color colour)
    {
        if (playerName.IsAlive()) playerName!.color = colour;
        if (score.IsAlive()) score!.color = colour;
        if (prize.IsAlive()) prize!.color = colour;
    }

    /// <summary>The translation, or the English word itself where no language list is loaded.</summary>
    private static string Translated(string key)
    {
        string text = MatchText.Translate(key);
        return text.Length > 0 ? text : key;
    }

    private static void SetText(Label? label, string? text)
    {
        if (label.IsAlive()) label!.text = text ?? string.Empty;
    }
}
