namespace KelboSocket.Events;

/// <summary>A play-with-friends table request of the own connection.</summary>
public class CreatePWFRoom
{
    public string? en;
    public Data? data;

    public class Data
    {
        public TableData? TableData;
    }

    public class TableData
    {
        public int bv;
        public string? gt;
        public int np;
        public string? uid;
    }
}
