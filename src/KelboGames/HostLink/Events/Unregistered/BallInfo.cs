/*
 * Forms RoundStartEventData.ballInfo; the over and ball numbers are text.
 */
namespace KelboSocket.Events;

public class BallInfo
{
    public bool isValidBall;
    public string? message;
    public string? over_number;
    public string? display_ball_number;
}
