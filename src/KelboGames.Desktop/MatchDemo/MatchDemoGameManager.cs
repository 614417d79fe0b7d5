using Engine.Timing;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.Desktop.MatchDemo;

/// <summary>
/// The demonstration table's match manager: its table-info handler sets up the seats and starts the turn the
/// table is on, as a game's does.
/// </summary>
public sealed class MatchDemoGameManager : BaseGameManager
{
    public override void OnGtiReceived(GTI _gti)
    {
        base.OnGtiReceived(_gti);
        SetupPlayersInfo(_gti);
        // A new record's name is written before the record is announced, so the panels it reaches missed it.
        foreach (GamePlayer player in players.Values) HandlerList.Raise(player.OnPlayerNameUpdated, player);
        GTIData? data = _gti.data;
        if (data == null || string.IsNullOrEmpty(data.tst)) return;
        bool rejoined = KelboGameEventHandler.Singelton is { hasRejoined: true };
        StartCurentTurn(data.tos, rejoined ? GetTurnTImer() : TurnStart(data)).Forget();
    }

    /// <summary>The server time the turn began, from the seconds it had left when the table info was sent.</summary>
    private static long TurnStart(GTIData data) => data.gtiSentTime - (long)(data.stt - data.Timer) * 1000L;
}
