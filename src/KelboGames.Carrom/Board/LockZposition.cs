using Engine.Scenes;

namespace KelboGames;

/// <summary>Whether the rest check watches a body and whether the body lies in a pocket.</summary>
public class LockZposition : Behaviour
{
    public bool ballActive;
    public bool poted;

    /// <summary>
    /// Takes a potted disc out of play and parks it off the board. The parking spot is in board coordinates, as
    /// every layout parks, so both screens hold the same numbers whatever the board's place on screen.
    /// </summary>
    public void DisableBall()
    {
        ballActive = false;
        poted = true;
        transform.localPosition = CarromPhysics.ParkedPosition;
    }
}
