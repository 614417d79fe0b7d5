namespace KelboGames;

/// <summary>The Carrom table's configuration values that its parts share.</summary>
public static class GameData
{
    /// <summary>The factor a replayed shot's whole-number force is multiplied by.</summary>
    public static float strikerPower;

    /// <summary>A release closer than this to the press point cancels the shot.</summary>
    public static float leaveShotRange;

    /// <summary>The score factor of a multiplier round, from the table info.</summary>
    public static int multiplierFactor;

    /// <summary>Turns taken by the seat whose turn started last.</summary>
    public static int currentMove;

    public static int myMultiplierRound = -1;
    public static int opponentMultiplierRound = -1;

    public static void SetDefaults()
    {
        strikerPower = 7f;
        leaveShotRange = 0.7f;
        currentMove = 0;
    }
}
