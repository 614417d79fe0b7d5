using Newtonsoft.Json;

namespace KelboSocket;

/// <summary>Reads the payload of a socket.io event, an array of a name and one object, into its envelope.</summary>
public class Parser
{
    // Date-like texts pass unchanged: the envelope is written out again for the event models to read.
    internal static readonly JsonSerializerSettings EnvelopeSettings = new()
    {
        DateParseHandling = DateParseHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
    };

    public ResponseData? res;

    public SocketIOEvent Parse(string json)
    {
        int comma = json.IndexOf(',');
        string head = comma < 0 ? json : json.Substring(0, comma);
        string name = head.Length > 0 ? head.Substring(0, head.Length - 1) : head;
        if (name.Contains("message", StringComparison.Ordinal))
        {
            CustomLog.Log("Parse SocketIO data 1 type Contains message");
            return new SocketIOEvent(new ResponseData());
        }
        if (comma < 0) throw new SocketIOException("An event payload without an argument.");
        string rest = json.Substring(comma + 1);
        string argument = rest.Length > 0 ? rest.Substring(0, rest.Length - 1) : rest;
        ResponseData envelope = JsonConvert.DeserializeObject<ResponseData>(argument, EnvelopeSettings)
            ?? throw new SocketIOException("An event argument that is no object.");
        res = envelope;
        return new SocketIOEvent(envelope);
    }

    public string ParseData(string json) => json.Substring(1, json.Length - 2);
}
