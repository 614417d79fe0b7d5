/*
 * Carries a round's question and start time; RoundStartEventData extends it.
 */
namespace KelboSocket.Events;

public class RoundStartedData : BaseEventData
{
    public int si;
    public int currentRound;
    public string? questionText;
    public string? hintText;
    public string? questionId;
    public long turnStartTime;
}
