/// <summary>
/// Names the hints that code asks for by kind; 3 is unassigned.
/// </summary>
public enum NudgeTypes
{
    gameStartNudge = 0,
    tossDecider = 1,
    pickANum = 2,
    RunsIndicator = 4,
    GameEnds = 5,
    HandNudge = 6,
    RunsSelected = 7,
    BallResponse = 8,
    BetterWithSound = 9,
}
