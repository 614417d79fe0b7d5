using KHC.GameEvents;
using KelboGames;

namespace KHC;

/// <summary>The server times in Hand Cricket's events, which a session writes after its start.</summary>
public static class HandCricketStamps
{
    public static void AddTo(SessionStamps stamps) => stamps
        .Add(KHC_SocketEvent.InningsStart, "turnST", "turnSTVOAdj")
        .Add(KHC_SocketEvent.TurnStart, "st", "et")
        // A rejoining table info repeats the last turn event, times included.
        .Add("GTI", "st", "et", "turnST", "turnSTVOAdj");
}
