namespace KelboSocket.Events;

/// <summary>Games lost, won and played of a profile.</summary>
public class Counters
{
    public int hl;
    public int hw;
    public int thp;
    public int fc;
}
