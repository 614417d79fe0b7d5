using KHC.GameEvents;

namespace KHC;

/// <summary>The toss and innings-start screen. Declared here with the calls the match makes; its sequences come with the screen.</summary>
public class SideChosen : BaseGamePanel
{
    public void SCReceived(SC sc)
    {
    }

    public void SetTossWinnerData(int battingIndex)
    {
    }

    public void InningStart(long inningStartAt, float constantTime)
    {
    }

    public void EnableTossResultPanelsOnRejoin()
    {
    }

    public void FadeTransition()
    {
    }

    public override void ResetPanel()
    {
    }
}
