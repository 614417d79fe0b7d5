/*
 * Tells SessionPlayer.Run which branch to take, and so which SessionStep fields it reads.
 */
namespace KelboGames.Desktop.Host;

public enum SessionStepKind
{
    Event,
    Code,
    Call,
    WaitFor,
    Delay,
    Close,
    Abort,
    Refuse,
    Silence,
}
