namespace KelboSocket;

/// <summary>The body of the tournament list request.</summary>
public class ListTournamentDataModel
{
    public int limit;
    public string? gameName;
    public string? deviceid;
    public string? language;
    public string? appname;
    public string? appversion;
    public string? userid;
}
