using KelboSocket.Events;

/// <summary>The matchmaking screen. Declared here with the calls the match makes.</summary>
public class MatchmakingScren : BaseGamePanel
{
    /// <summary>The host's matchmaking picture: the own card.</summary>
    public void UpdatePlayerDetails(string? profileUrl)
    {
    }

    /// <summary>Finds and shows the opponent.</summary>
    public void UpdatePlayerDetails(GTI gti)
    {
    }

    public override void ResetPanel()
    {
    }
}
