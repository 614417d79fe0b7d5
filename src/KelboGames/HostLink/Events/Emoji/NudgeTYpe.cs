namespace KelboSocket.Events;

/// <summary>The kind of an emoji hint; it travels as its name.</summary>
public enum NudgeTYpe
{
    FTEN = 0,
    SEN = 1,
    REN = 2,
    GCEN = 3,
    UTEN = 4,
    URLEN = 5,
}
