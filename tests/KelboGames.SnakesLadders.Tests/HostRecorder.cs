using System.Collections.Concurrent;
using System.Reflection;
using KelboSockets.Bridge;

namespace SNLOnline.Tests;

/// <summary>A host that records every call it gets, by method name with its arguments.</summary>
public class HostRecorder : DispatchProxy
{
    private readonly ConcurrentQueue<(string Name, object?[] Args)> _calls = new();

    public static (IPlatformSpecific Bridge, HostRecorder Recorder) Create()
    {
        IPlatformSpecific bridge = Create<IPlatformSpecific, HostRecorder>();
        return (bridge, (HostRecorder)(object)bridge);
    }

    /// <summary>The name and JSON of every event sent to the server, in order.</summary>
    public IReadOnlyList<(string Name, string Json)> Sent =>
        _calls.Where(c => c.Name == nameof(IPlatformSpecific.SendSocketEvent))
            .Select(c => ((string)c.Args[0]!, (string)c.Args[1]!)).ToArray();

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        _calls.Enqueue((targetMethod!.Name, args ?? Array.Empty<object?>()));
        return null;
    }
}
