namespace KelboSocket;

/// <summary>The body of the game details and game configs requests.</summary>
public class RequestData
{
    public string? deviceid;
    public string? language;
    public string? appname;
    public string? appversion;
    public string? userid;
}
