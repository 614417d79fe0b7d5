using Newtonsoft.Json;

namespace KelboSocket;

/// <summary>The record that the host bridges send as an analytics event's JSON.</summary>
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
        string json = JsonConvert.SerializeObject(this, Formatting.None);
        CustomLog.Log("LogCather " + json);
        return json;
    }
}
