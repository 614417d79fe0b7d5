using KelboSocket.Events;

namespace KelboGames;

/// <summary>The hint texts per kind; a kind picks the member of its own name.</summary>
public class UserNudges
{
    public UserNudge? FTEN;
    public UserNudge? SEN;
    public UserNudge? REN;
    public UserNudge? URLEN;
    public UserNudge? UTEN;
    public UserNudge? GCEN;

    public UserNudge? Of(NudgeTYpe kind) => kind switch
    {
        NudgeTYpe.FTEN => FTEN,
        NudgeTYpe.SEN => SEN,
        NudgeTYpe.REN => REN,
        NudgeTYpe.URLEN => URLEN,
        NudgeTYpe.UTEN => UTEN,
        NudgeTYpe.GCEN => GCEN,
        _ => null,
    };
}
