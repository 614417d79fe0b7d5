using KelboGames;

namespace KelboSocket.Events;

/// <summary>The server aborted the game.</summary>
public class GAB : BaseEvent
{
    public static Action<GAB>? OnGABReceived;

    public GABData? data;

    public override void OnEventReceived()
    {
        try
        {
            KelboGameEventHandler.isGameOver = true;
            UpdateSkew(data?.currentTimeStamp ?? 0);
            UnityThread.executeInUpdate(() => HandlerList.Raise(OnGABReceived, this));
            ModuleSeams.OwnConnection?.ForceClose();
        }
        catch (Exception e)
        {
            CustomLog.Log("[GAB Exception] KGEH " + e.Message);
            throw;
        }
    }
}
