namespace KelboGames;

/// <summary>A position on the board, in the board's own coordinates.</summary>
public class P
{
    public float x;
    public float y;
}
