namespace KelboGames;

/// <summary>The placements of one screen, per game.</summary>
public class ScreenAdConfig
{
    public GameAdConfig? snl;
    public GameAdConfig? carrom;
}
