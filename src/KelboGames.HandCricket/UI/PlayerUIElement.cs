namespace KHC;

/// <summary>A player's card. Declared here as the panel the match shows; the card comes with the score cards.</summary>
public class PlayerUIElement : BaseGamePanel
{
    public override void ResetPanel()
    {
    }
}
