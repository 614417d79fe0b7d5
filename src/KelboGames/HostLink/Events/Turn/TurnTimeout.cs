namespace KelboGames;

/// <summary>A time-out model that nothing builds or sends.</summary>
public class TurnTimeout
{
    public Data? data;

    public class Data
    {
        public int si;
        public int TCount;
    }
}
