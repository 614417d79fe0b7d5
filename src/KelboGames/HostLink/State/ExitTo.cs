namespace KelboSocket;

/// <summary>The code handed to the host's exit.</summary>
public enum ExitTo
{
    Lobby = 0,
    Dashboard = 1,
}
