/*
 * Carries a round's result for RoundEnd; answer is 0 by default, so read it together with
 * answerSubmitted.
 */
namespace KelboSocket.Events;

public class RoundEndData : BaseEventData
{
    public int currentRound;
    public int totalRound;
    public string? questionText;
    public bool answerSubmitted;
    public int answer;
    public int correctAnswer;
    public int score;
    public int nextRound;
    public string? subTitle;
    public string? infoText;
    public bool exactAnswer;
}
