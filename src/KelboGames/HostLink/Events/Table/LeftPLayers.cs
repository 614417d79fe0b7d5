/*
 * Entry of leftPlayerTimestamp in GTIData; an absent si stays -1, apart from a sent 0.
 */
namespace KelboSocket.Events;

public class LeftPLayers
{
    public int si = -1;
    public string? playerId;
}
