namespace KelboGames.Desktop.Host;

/// <summary>
/// What the host remembers of the module's calls: a bounded window of the most recent ones, and the last call
/// of each method (of "SendEvent", of each event name) however long ago it was. The full story is the record's.
/// Not locked: the host guards it.
/// </summary>
public sealed class CallHistory
{
    private readonly Queue<HostCall> _recent = new();
    private readonly Dictionary<(string Method, string? Event), HostCall> _last = new();

    public CallHistory(int window) => Window = Math.Max(1, window);

    public int Window { get; }

    /// <summary>Every call made so far, the forgotten ones included; the next call's number.</summary>
    public long Count { get; private set; }

    public IReadOnlyCollection<HostCall> Recent => _recent;

    /// <summary>Numbers the call and keeps it.</summary>
    public HostCall Add(int frame, string method, object?[] args)
    {
        var call = new HostCall(Count++, frame, method, args);
        if (_recent.Count == Window) _recent.Dequeue();
        _recent.Enqueue(call);
        _last[(method, null)] = call;
        if (method == "SendEvent" && call.FirstText is { } eventName) _last[(method, eventName)] = call;
        return call;
    }

    /// <summary>The last call of the method; for "SendEvent", of that event name when one is given.</summary>
    public HostCall? Last(string method, string? eventName = null) =>
        _last.TryGetValue((method, eventName), out HostCall? call) ? call : null;
}
