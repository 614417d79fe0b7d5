namespace KelboSocket.Events;

/// <summary>A token move sent by the local player, as "MUK".</summary>
public class SendMUKData
{
    public int si;
    public int moveNo;
    public int tokenId;
    public int dv;
    public bool kf;
    public string? tableId;
    public string? uid;
}
