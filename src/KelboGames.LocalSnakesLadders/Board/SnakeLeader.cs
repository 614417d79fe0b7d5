using Engine.Rendering;

namespace SNLOffline;

/// <summary>One snake or ladder of a board: the cell where it starts and the cell where it ends.</summary>
public sealed class SnakeLeader
{
    public int headCell;
    public int endPointCell;

    /// <summary>The line drawn for this entry by the latest board.</summary>
    public LineRenderer? snakeLineRenderer;

    public SnakeLeader() { }

    public SnakeLeader(int headCell, int endPointCell)
    {
        this.headCell = headCell;
        this.endPointCell = endPointCell;
    }
}
