namespace KelboSocket.Events;

/// <summary>The local player's dice roll request.</summary>
public class RC
{
    public int si;
    public string? tableId;
    public string? uid;
}
