namespace KelboGames;

/// <summary>The server's hint counts per kind, sent back in "UD_SYNC" as read.</summary>
public class NudgeFreq
{
    public NudgeCounts? FTEN;
    public NudgeCounts? SEN;
    public NudgeCounts? REN;
    public NudgeCounts? URLEN;
    public NudgeCounts? UTEN;
    public NudgeCounts? GCEN;
}
