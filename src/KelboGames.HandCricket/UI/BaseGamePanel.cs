using Engine.Scenes;
using KelboGames;

/// <summary>
/// A screen element the match shows, hides and resets as a group: entry 0 of its tweens hides it, entry 1 shows it.
/// </summary>
public abstract class BaseGamePanel : Behaviour
{
    public DoTweenutil? tweenutil;
    public bool isShown;

    /// <summary>Puts the element back into its starting state, without showing or hiding it.</summary>
    public abstract void ResetPanel();

    /// <summary>Plays the show or hide tween, whatever was asked before.</summary>
    public void ShowPanel(bool show)
    {
        isShown = show;
        tweenutil?.ExecuteTweenByIndex(show ? 1 : 0);
    }
}
