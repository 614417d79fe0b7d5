namespace SNLOnline;

/// <summary>What a cell is an end of: a snake, a ladder ("leader"), or nothing.</summary>
public enum cellType
{
    none = 0,
    snake = 1,
    leader = 2,
}
