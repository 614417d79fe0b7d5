/*
 * Carries the result rows for GO; key stays unparsed JSON.
 */
using Newtonsoft.Json.Linq;

public class GOData : KelboSocket.BaseEventData
{
    public List<Pi>? pi;
    public string? msg;
    public JToken? key;
}
