namespace KelboGames;

/// <summary>How often one kind of emoji hint was shown.</summary>
public class NudgeCounts
{
    public int dailyCount;
    public int weeklyCount;
    public int monthlyCount;
    public int lifetimeCount;
}
