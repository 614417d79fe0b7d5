namespace KelboSocket;

/// <summary>The body of the register and tournament details requests.</summary>
public class RegisterTournamentRequestData
{
    public long ltid;
    public string? gameName;
}
