/// <summary>
/// Names pick and outcome values; the negative ones are marks, not runs.
/// </summary>
public enum Runs
{
    SKIP = -2,
    OUT = -1,
    ZERO = 0,
    ONE = 1,
    TWO = 2,
    THREE = 3,
    FOUR = 4,
    FIVE = 5,
    SIX = 6,
}
