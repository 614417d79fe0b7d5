using KelboSocket;

namespace KHC.GameEvents;

/// <summary>The score card of one innings; list entries are run values, -1 a wicket and -2 a missed ball.</summary>
public class InningsScoreCard
{
    public int battingSI;
    public int bowlingSI;
    public int ballsPlayed;
    public int totalScore;
    public int wicketsTaken;
    public List<int>? bwBatsmenChoice;
    public List<int>? bwBowlerChoice;
    public List<int>? bwScore;

    public int GetCurrentBatsManChoice() => LastBallOf(bwBatsmenChoice);

    public int GetCurrentBowlerChoice() => LastBallOf(bwBowlerChoice);

    /// <summary>The last ball's outcome; after a turn end, -1 means the ball took a wicket.</summary>
    public int GetCurrentBallScore() => LastBallOf(bwScore);

    public int GetMyPlayerChoice() =>
        battingSI == KelboGameData.myTurnIndex ? GetCurrentBatsManChoice() : GetCurrentBowlerChoice();

    public int GetOpponentPlayerChoice() =>
        battingSI == KelboGameData.myTurnIndex ? GetCurrentBowlerChoice() : GetCurrentBatsManChoice();

    private int LastBallOf(List<int>? entries)
    {
        int index = ballsPlayed - 1;
        return entries != null && index >= 0 && index < entries.Count ? entries[index] : -1;
    }
}
