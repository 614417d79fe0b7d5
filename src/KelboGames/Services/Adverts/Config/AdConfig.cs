namespace KelboGames;

/// <summary>The host's advert configuration, read by field name; missing parts are null.</summary>
public class AdConfig
{
    public bool isAdmobEnabled;
    public ScreenAdConfig? winner;
    public ScreenAdConfig? gameplay;
}
