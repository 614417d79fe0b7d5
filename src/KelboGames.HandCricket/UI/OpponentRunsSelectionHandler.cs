using KHC.GameEvents;

namespace KHC;

/// <summary>The opponent's pick display. Declared here with the calls the match makes.</summary>
public class OpponentRunsSelectionHandler : RunsSelectionHandler
{
    public void HideBothPanels()
    {
    }

    public void ShowOpponentTiles(bool show)
    {
    }

    public void ShowArrow(bool show, bool isSecondBall)
    {
    }

    /// <summary>Locks the values the opponent has used up.</summary>
    public void UpdateOpponentInputPanel(InningsScoreCard card, bool opponentBats)
    {
    }

    /// <summary>Shows the opponent's pick of the ball: "-2" none, "-1" a wicket.</summary>
    public void UpdateCurrentInput(string input)
    {
    }
}
