/*
 * Fills a matchmaking card with picture and name; the local player reads as the translated "You",
 * and a missing name becomes empty text.
 */
using KelboGames;
using KelboGames.UI;

/// <summary>One player's card on the matchmaking screen: name and picture.</summary>
public class MatchmakingPlayer : BaseGamePanel
{
    public LocalizeTextMeshPro? playerNameTxt;
    public UrlImage? playerImg;

    public void UpdatePlayerDetails(bool isMyPlayer, string? userName, string? profileUrl)
    {
        playerImg?.SetUrl(profileUrl);
        playerNameTxt?.SetTextDoFormatting(isMyPlayer ? MatchText.Translate("You") : userName ?? string.Empty);
    }

    public override void ResetPanel()
    {
    }
}
