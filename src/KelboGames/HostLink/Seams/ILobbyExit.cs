namespace KelboSocket;

/// <summary>The match manager's way back to the lobby.</summary>
public interface ILobbyExit
{
    void GotoLobby(ExitTo exitTo);
}
