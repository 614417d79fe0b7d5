using KelboSocket.Events;

namespace KelboGames.Tests.MatchFramework;

/// <summary>A game's match manager whose table-info handler sets up the seats, as the games' do.</summary>
public sealed class TableGameManager : BaseGameManager
{
    public override void OnGtiReceived(GTI _gti)
    {
        base.OnGtiReceived(_gti);
        SetupPlayersInfo(_gti);
    }

    public void SetRoundTime(bool value) => isRoundTime = value;
}
