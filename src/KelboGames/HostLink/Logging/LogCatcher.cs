using Newtonsoft.Json;

namespace KelboSocket;

/// <summary>
/// The record that the host bridges send as an analytics event's JSON. Its states are often event texts, so
/// credentials in them are masked as in a log line.
/// </summary>
public sealed class LogCatcher
{
    public string? tableId;
    public string? clientState;
    public string? serverState;
    public string? metaData;

    public LogCatcher(string? tableId, string? clientState, string? serverState, string? metaData)
    {
        this.tableId = tableId;
        this.clientState = clientState;
        this.serverState = serverState;
        this.metaData = metaData;
    }

    public override string ToString()
    {
        string json = SecretMask.Apply(JsonConvert.SerializeObject(this, Formatting.None));
        CustomLog.Log("LogCather " + json);
        return json;
    }
}
