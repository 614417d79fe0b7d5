/*
 * Payload of EOT; an absent fromSi cannot be told from a sent 0.
 */
namespace KelboSocket.Events;

public class EOTData
{
    public string? id;
    public int fromSi;
}
