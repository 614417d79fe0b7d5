namespace KelboGames;

/// <summary>The texts of one kind of emoji hint.</summary>
public class UserNudge
{
    public string? title;
    public string? subtitle;
    public bool onUserTurn;
    public int nudgesPerGame;
}
