namespace KelboSocket.Events;

/// <summary>The local player skips the move.</summary>
public class SKIP_MOVE
{
    public int si;
    public string? tableId;
    public string? uid;
}
