using KelboSocket.Events;

/// <summary>The Hand Cricket table info: the shared table info whose payload also carries the match's own keys.</summary>
public class KHC_GTI : GTI
{
    public new KHC_GTI_DATA? data;

    public override void OnEventReceived()
    {
        // The shared receipt and its listeners read the shared field: both see this payload.
        base.data = data;
        base.OnEventReceived();
    }
}
