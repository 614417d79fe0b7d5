using KelboSocket.Events;

namespace KelboGames.Tests.MatchFramework.Seats;

/// <summary>A game's match manager that seats the players of every table info, as Hand Cricket's does.</summary>
public sealed class SeatingGameManager : BaseGameManager
{
    public override void OnGtiReceived(GTI _gti)
    {
        base.OnGtiReceived(_gti);
        SetupPlayersInfo(_gti);
    }
}
