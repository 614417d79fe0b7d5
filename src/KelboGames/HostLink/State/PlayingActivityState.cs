namespace KelboSocket;

/// <summary>The activity state reported to the host; the host receives the number.</summary>
public enum PlayingActivityState
{
    CountDown = 0,
    Game = 1,
    WinnerScreen = 2,
    None = 3,
}
