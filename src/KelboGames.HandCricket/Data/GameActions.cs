namespace KHC;

public static class GameActions
{
    public static Action<GameStates>? currentGameState;

    /// <summary>The local player picked a run value.</summary>
    public static Action<int>? OnNumberSelection;
}
