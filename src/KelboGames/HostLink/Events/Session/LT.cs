using KelboGames;

namespace KelboSocket.Events;

/// <summary>A player leaves the table; also the local player's own leave request.</summary>
public class LT : BaseEvent
{
    public static Action<LT>? OnLTReceived;

    public Data? data;

    public LT() => en = "LT";

    public override void OnEventReceived()
    {
        // Every form of the delivery reads the leaving player.
        Data payload = data ?? throw new InvalidDataException("LT without data");
        UpdateSkew(payload.currentTimeStamp);
        ProcessLTResponse();
    }

    public virtual void ProcessLTResponse() => UnityThread.executeInUpdate(() =>
    {
        if (!IsOwnLeave())
        {
            HandlerList.Raise(OnLTReceived, this);
            return;
        }
        if (data!.auto == -1) LeaveThroughHost();
        else ModuleSeams.Loader?.ShowLoader(false);
        ModuleSeams.Adverts?.ShowInterstitialAd(null);
    });

    protected bool IsOwnLeave() => !string.IsNullOrEmpty(data!.uid) && data.uid == KelboGameData.myUid;

    /// <summary>Closes the own connection and tells the host that the local player left.</summary>
    protected void LeaveThroughHost()
    {
        CustomLog.Log("calling Leave");
        SocketBridge.instance?.Close();
        KelboGameEventHandler.Singelton?.nativeBridge?.OnTableLeft(data!.auto, data.ownerLeft);
    }

    public class Data : LTData
    {
    }
}
