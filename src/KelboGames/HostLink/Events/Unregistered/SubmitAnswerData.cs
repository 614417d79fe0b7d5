namespace KelboSocket.Events;

/// <summary>The answer of the question format; nothing builds it.</summary>
public class SubmitAnswerData
{
    public int currentRound;
    public string? questionId;
    public int answer;
    public bool isUserInput;
}
