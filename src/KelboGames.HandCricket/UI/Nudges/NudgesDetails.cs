using Engine.Text;
using KelboGames;

namespace KHC.UI;

/// <summary>One hint bubble: its object with its tweens (entry 1 hides it), its text and its type.</summary>
public class NudgesDetails
{
    public DoTweenutil? triggeredNudge;
    public Label? triggeredNudgeText;
    public NudgeTypes nudgeType;
}
