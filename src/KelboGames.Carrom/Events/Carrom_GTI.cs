using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json;

namespace KelboGames;

/// <summary>The table info as a Carrom table receives it; its listeners are those of the shared table info.</summary>
public class Carrom_GTI : GTI
{
    public new Carrom_GTIData? data;

    public override void OnEventReceived()
    {
        try
        {
            CustomLog.Log("Carrom_GTI OnEventReceived " + JsonConvert.SerializeObject(data));
            base.data = data;
            base.OnEventReceived();
        }
        catch (Exception e)
        {
            CustomLog.Log("Carrom_GTI Exception " + e.Message + " " + e.StackTrace);
        }
    }
}
