namespace KelboGames.UI;

/// <summary>Where the host shares a result's picture; the numbers go to the host, so never renumber.</summary>
public enum SharePlatforms
{
    Whatsapp = 1,
    Facebook = 2,
    Native = 3,
}
