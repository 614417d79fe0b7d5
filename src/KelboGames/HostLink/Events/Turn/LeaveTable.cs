namespace KelboGames;

/// <summary>A leave model that nothing builds or sends.</summary>
public class LeaveTable
{
    public Data? data;

    public class Data
    {
        public int si;
        public string? uid;
        public int auto = -1;
        public bool isLeft;
        public string tbStatus = string.Empty;
        public bool ownerLeft;
    }
}
