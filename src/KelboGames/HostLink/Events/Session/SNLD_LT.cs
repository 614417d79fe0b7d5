using KelboGames;

namespace KelboSocket.Events;

/// <summary>The Snakes and Ladders form of a leave: the host hears of every own leave, listeners of the others.</summary>
public class SNLD_LT : LT
{
    public override void ProcessLTResponse() => UnityThread.executeInUpdate(() =>
    {
        if (IsOwnLeave()) LeaveThroughHost();
        else HandlerList.Raise(OnLTReceived, this);
    });
}
