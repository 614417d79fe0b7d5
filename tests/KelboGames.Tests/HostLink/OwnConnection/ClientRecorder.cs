/*
 * Subscribes to a web socket client's events and turns them into short texts in thread-safe
 * collections, so that a test can read them while the client still reports from other threads.
 */
using System.Collections.Concurrent;
using WebSockets;

namespace KelboGames.Tests.HostLink.OwnConnection;

/// <summary>Every report of one client, in order, with the thread it came on.</summary>
public sealed class ClientRecorder
{
    private readonly ConcurrentQueue<string> _reports = new();

    public ClientRecorder(IWebSocket client)
    {
        client.OnOpen += (_, _) => Add("open");
        client.OnError += (_, e) => Add("error");
        client.OnMessage += (_, e) => Add(e.IsBinary ? "binary" : "message " + e.Data);
        // An empty reason leaves a trailing space, as in "close 1005 ".
        client.OnClose += (_, e) => Add("close " + e.Code + " " + e.Reason);
        client.OnPong += (_, _) => Add("pong");
        // Runs after the first error handler, so "error" can be in the reports a moment before its
        // text is here.
        client.OnError += (_, e) => ErrorTexts.Enqueue(e.Message);
    }

    public ConcurrentQueue<string> ErrorTexts { get; } = new();
    public ConcurrentBag<int> Threads { get; } = new();

    public string[] Reports => _reports.ToArray();

    public bool Closed => Reports.Any(r => r.StartsWith("close", StringComparison.Ordinal));

    private void Add(string report)
    {
        // Stored before the report, so a report that is seen has its thread in the bag already;
        // the bag itself keeps no order.
        Threads.Add(Environment.CurrentManagedThreadId);
        _reports.Enqueue(report);
    }
}
