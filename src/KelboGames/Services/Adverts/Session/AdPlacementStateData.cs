namespace KelboGames;

/// <summary>One placement's counters as saved.</summary>
public class AdPlacementStateData
{
    public string? placementId;
    public int shownCount;
    public int triggerCount;
    public int skipsLeft;
}
