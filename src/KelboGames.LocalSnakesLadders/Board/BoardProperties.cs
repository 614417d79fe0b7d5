namespace SNLOffline;

/// <summary>The board asset: its size and its snakes and ladders.</summary>
public sealed class BoardProperties
{
    public List<SnakeLeader> boardSnakes = new();
    public List<SnakeLeader> boardLeaders = new();
    public int rowSize = 10;
    public int colSize = 10;
}
