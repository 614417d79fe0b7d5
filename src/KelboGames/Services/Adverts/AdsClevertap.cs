namespace KelboGames;

/// <summary>The analytics record of an advert step; serialised with its keys in this order.</summary>
public class AdsClevertap
{
    public string? Ad_ID;
    public string? Ad_type;
    public string? network;
    public string? screenName;
    public string? Platform;
}
