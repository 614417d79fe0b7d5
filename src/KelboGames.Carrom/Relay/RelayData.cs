namespace KelboSocket.Relay;

/// <summary>A relay record: one transform part of one relayed object, as JSON text, and who sent it.</summary>
public class RelayData : BaseEventData
{
    /// <summary>The seat of the sender.</summary>
    public int si;
    public string? relayId;
    public string? syncBy;
    public RelayType relayType;
    public string? relayMessage;
}
