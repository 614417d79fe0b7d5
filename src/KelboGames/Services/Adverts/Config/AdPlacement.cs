namespace KelboGames;

/// <summary>One advert placement and how often it may show within a session.</summary>
public class AdPlacement
{
    /// <summary>The SDK's placement id; also the key of the session counters.</summary>
    public string? placementIdAdmob;
    public bool enabled;

    /// <summary>Most adverts shown per session; 0 or less: no limit.</summary>
    public int maxCount;

    /// <summary>Show on every n-th counted request; 0 or less: every request.</summary>
    public int repeatAfter;

    /// <summary>Requests passed over at the start of a session.</summary>
    public int initialSkip;
}
