/// <summary>A player's hand. Declared here with the reveal the match asks for; the swings come with the hands.</summary>
public class Hand : BaseGamePanel
{
    /// <summary>Shows the pick (negative: none), calls back when it is shown, holds it for the given seconds.</summary>
    public virtual Task AnimateHandNumber(int number, float holdSeconds, Action? callback) => Task.CompletedTask;

    /// <summary>Slides the hand in or out.</summary>
    public void Show_Hide_Hands(bool show)
    {
    }

    public override void ResetPanel()
    {
    }
}
