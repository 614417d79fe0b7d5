/*
 * Leave payload that LT uses through its nested Data class, which adds no fields.
 */
using Newtonsoft.Json.Linq;

namespace KelboSocket.Events;

public class LTData : BaseEventData
{
    public string? tbStatus;
    public string? tbid;
    public int si;
    public string? uid;
    public int bleft;
    /// <summary>
    /// Starts at -1, so an own leave that omits it takes the branch in LT that closes the socket
    /// and tells the host.
    /// </summary>
    public int auto = -1;
    public bool ownerLeft;
    public bool noChips;
    public bool isLeft;
    public string? msg;
    public JToken? key;
}
