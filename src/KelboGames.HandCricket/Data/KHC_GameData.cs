/*
 * Keeps the running match's settings and position. GameManager fills one instance from the table
 * info and updates it on innings and turn events, while parity and dotAllowed are static and so
 * shared by all instances.
 */
using KelboSocket;

namespace KHC;

/// <summary>The state of the running match.</summary>
public class KHC_GameData
{
    public int currentBall;
    public string? currentInnings;
    public GameStates currentGameState;
    public static int parity;
    public static bool dotAllowed;
    public int totalWickets;
    public int totalBalls;
    public float tossTime;
    public float inningsDelay;
    public float turnTime;
    public float turnStartDelay_1;
    public float turnStartDelay_2;
    public int gamesPlayed;
    public VoiceOvers? voData;
    public Nudges? nudgesData;
    public int currentBattingIndex;
    public long turnStartAt;

    /// <summary>
    /// Worked out afresh at each read, so currentBattingIndex must be updated before anything asks
    /// whose innings it is.
    /// </summary>
    public bool IsMyBatting => currentBattingIndex == KelboGameData.myTurnIndex;

    public void SaveConstantTimers(float tossSeconds, float inningsSeconds, float turnSeconds)
    {
        tossTime = tossSeconds;
        inningsDelay = inningsSeconds;
        turnTime = turnSeconds;
    }
}
