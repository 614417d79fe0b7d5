/*
 * Carries the rankings; a true isWinnerDeclared makes LeaderBoard close the socket.
 */
namespace KelboSocket.Events;

public class leaderBoardData : BaseEventData
{
    public bool isWinnerDeclared;
    public string? title;
    public string? subTitle;
    public string? infoText;
    public List<PlayerData>? rankings;
}
