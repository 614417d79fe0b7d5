using KHC.GameEvents;

namespace KHC;

/// <summary>The screen between the innings. Declared here with the call the match makes.</summary>
public class SecondInningStart : BaseGamePanel
{
    public void INSReceived(INS ins)
    {
    }

    public override void ResetPanel()
    {
    }
}
