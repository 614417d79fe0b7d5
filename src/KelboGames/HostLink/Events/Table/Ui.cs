using Newtonsoft.Json.Linq;

namespace KelboSocket.Events;

/// <summary>A player's profile in a seat.</summary>
public class Ui
{
    public string? _id;
    public string? un;
    public string? pp;
    public int _ir;
    public int si;
    public JToken? _ivip;
    public int TCount;
    public string? sp_gift;
}
