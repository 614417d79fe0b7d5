/// <summary>
/// Follow counts inside UserData; a count missing from the JSON reads as 0.
/// </summary>
public class Connections
{
    public int followers;
    public int following;
}
