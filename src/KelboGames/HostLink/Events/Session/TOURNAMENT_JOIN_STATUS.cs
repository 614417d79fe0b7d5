/*
 * Checks for data at once, so its absence throws to the caller, and leaves the status check to
 * UnityThread.executeInUpdate.
 */
using KelboGames;
using Engine.Timing;
using KelboSocket;

/// <summary>The tournament join status; a table that was not assigned leaves for the lobby.</summary>
public class TOURNAMENT_JOIN_STATUS : BaseEvent
{
    public TournamentStatusData? data;

    public override void OnEventReceived()
    {
        TournamentStatusData payload = data ?? throw new InvalidDataException("TOURNAMENT_JOIN_STATUS without data");
        UnityThread.executeInUpdate(() =>
        {
            // The enum member's name is itself the text compared, in exact case, so renaming the
            // member changes what is matched. Other statuses do nothing here.
            if (payload.status == nameof(TABLE_STATUS.TABLE_NOT_ASSIGNED)) BaseGameManager.GotoLobby(ExitTo.Lobby).Forget();
        });
    }

    public enum TABLE_STATUS
    {
        TABLE_NOT_ASSIGNED = 0,
    }

    public class TournamentStatusData
    {
        public string? uid;
        public string? ltid;
        public string? status;
        public string? message;
    }
}
