namespace KelboGames;

/// <summary>The placements of one game on one screen.</summary>
public class GameAdConfig
{
    public AdPlacement? BANNER;
    public AdPlacement? BOTTOM_BANNER;
    public AdPlacement? INTERSTITIAL;
}
