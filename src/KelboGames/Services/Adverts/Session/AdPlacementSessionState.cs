namespace KelboGames;

/// <summary>How often a placement was shown, asked for and passed over in the current session.</summary>
public class AdPlacementSessionState
{
    public int shownCount;
    public int triggerCount;
    public int skipsLeft;
}
