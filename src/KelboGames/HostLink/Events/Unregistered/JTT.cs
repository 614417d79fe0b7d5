/*
 * Pairs the name in en with a payload left as unparsed JSON.
 */
using Newtonsoft.Json.Linq;

namespace KelboSocket.Events;

public class JTT
{
    public string? en;
    public JToken? data;
}
