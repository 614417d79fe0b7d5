using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json;

namespace KelboGames;

/// <summary>A move as a Carrom table receives it: a shot, or the house's opening break.</summary>
public class Carrom_MUK : MUK
{
    public new CarromMUKData? data;

    public override void OnEventReceived()
    {
        try
        {
            CustomLog.Log("Carrom_MUK OnEventReceived si " + JsonConvert.SerializeObject(data));
            base.data = data;
            base.OnEventReceived();
        }
        catch (Exception e)
        {
            CustomLog.Log("Carrom_MUK Exception " + e.Message + " " + e.StackTrace);
        }
    }
}
