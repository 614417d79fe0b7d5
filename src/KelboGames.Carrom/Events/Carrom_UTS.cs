using KelboSocket;
using KelboSocket.Events;

namespace KelboGames;

/// <summary>The turn update as a Carrom table receives it.</summary>
public class Carrom_UTS : UTS
{
    public new Carrom_UTSData? data;

    public override void OnEventReceived()
    {
        try
        {
            base.data = data;
            base.OnEventReceived();
        }
        catch (Exception e)
        {
            CustomLog.Log("Carrom_UTS Exception " + e.Message + " " + e.StackTrace);
        }
    }

    /// <summary>Raises the shared list only: a Carrom table leaves the shared next seat untouched.</summary>
    public override void InvokeOnReceive() => HandlerList.Raise(OnUTSReceived, this);
}
