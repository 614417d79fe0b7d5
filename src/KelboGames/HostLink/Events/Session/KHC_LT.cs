using KelboGames;

namespace KelboSocket.Events;

/// <summary>The Hand Cricket form of a leave: the host hears of every own leave, and listeners of every leave.</summary>
public class KHC_LT : LT
{
    public override void ProcessLTResponse()
    {
        UpdateSkew(0);
        UnityThread.executeInUpdate(() =>
        {
            if (IsOwnLeave()) LeaveThroughHost();
            else ModuleSeams.Loader?.ShowLoader(false);
            HandlerList.Raise(OnLTReceived, this);
        });
    }
}
