/// <summary>A player's hand. Declared here with the reveal the match asks for; the swings come with the hands.</summary>
public class Hand : BaseGamePanel
{
    /// <summary>Shows the pick (negative: none), calls back when it is shown, holds it for the given seconds.</summary>
    public virtual Task AnimateHandNumber(int number, float holdSeconds, Action? callback) => Task.CompletedTask;

    public void SlideIn()
    {
    }

    public override void ResetPanel()
    {
    }
}
