using Newtonsoft.Json.Linq;

namespace KelboSocket;

/// <summary>The game server's response envelope; the JSON keys are the field names.</summary>
public class ResponseData
{
    public bool flag;
    public string? errorCode;
    public string? msg;
    public string? en;
    public JToken? data;
    public bool success;
    public string? status;
    public int code;
}
