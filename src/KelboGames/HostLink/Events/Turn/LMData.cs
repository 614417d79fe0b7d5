/*
 * Supplies LM with a list of si values and raw key.
 */
using Newtonsoft.Json.Linq;

namespace KelboSocket.Events;

public class LMData : BaseEventData
{
    public List<int>? si;
    public string? msg;
    public JToken? key;
}
