using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.Desktop.MatchDemo;

/// <summary>The demonstration table's display manager: it shows the preparing hint while the house turn lays the table out.</summary>
public sealed class MatchDemoUIManager : BaseUIManager
{
    public override void OnGtiReceived(GTI obj)
    {
        base.OnGtiReceived(obj);
        if (obj?.data is { tst.Length: > 0 } data && data.tos == KelboGameData.defailtTurnIndex)
            nudgeController?.TriggerNudge(NudgesType.PreparingGameNudge, NudgeAlignment.none);
    }
}
