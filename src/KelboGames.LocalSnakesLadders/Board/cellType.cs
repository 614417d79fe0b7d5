namespace SNLOffline;

/// <summary>What a cell starts or ends; "leader" is a ladder.</summary>
public enum cellType
{
    none = 0,
    snake = 1,
    leader = 2,
}
