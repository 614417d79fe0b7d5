using KelboGames;
using KelboSocket;
using KelboSocket.Events;

namespace SNLOnline;

/// <summary>
/// The table info of this game. Its payload replaces the shared one, so every listener of the shared list gets
/// the board with the table.
/// </summary>
public class SNLD_GTI : GTI
{
    public new SNLD_GTIData? data;

    public override void OnEventReceived()
    {
        try
        {
            base.data = data;
            base.OnEventReceived();
        }
        catch (Exception e)
        {
            // The shared receipt has logged its own failure; the table is not set up from this one.
            CustomLog.Log("SNLD_GTI Exception " + e.Message + " " + e.StackTrace, CustomLogType.debug, 0);
        }
    }

    public override void InvokeOnReceive() => HandlerList.Raise(OnGTIReceived, this);
}
