namespace KelboGames;

/// <summary>A player record kept for scene data; nothing in the module uses it.</summary>
public sealed class Player
{
    public string? userId;
    public string? userName;
    public int score;
    public int seatIndex;
    public string? symbol;
    public Dictionary<string, List<int>> matches = new();
}
