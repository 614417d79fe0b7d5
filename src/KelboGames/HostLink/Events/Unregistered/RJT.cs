namespace KelboSocket.Events;

/// <summary>The rejoin request of the own connection.</summary>
public class RJT
{
    public string? en;
    public Data? data;

    public RJT() => en = "RJT";

    public class Data
    {
        public string? _id;
        public string? gt;
    }
}
