using Engine.UI;
using KHC.GameEvents;

namespace KHC;

/// <summary>The local player's run pad. Declared here with the calls the match makes; the tiles come with the pad.</summary>
public class RunsSelectionHandler : BaseGamePanel
{
    /// <summary>The pad's touch input.</summary>
    public GraphicRaycaster? graphicRaycaster;

    public virtual void UpdateButtonType()
    {
    }

    /// <summary>The parity lock and the hints of a new ball.</summary>
    public Task OnTurnStart(TurnStart turnStart, bool isBatting) => Task.CompletedTask;

    public void FadeOutTransition()
    {
    }

    public void DisableScoreNudge()
    {
    }

    public override void ResetPanel()
    {
    }
}
