using Engine.Hosting;

namespace Engine.Web;

/// <summary>
/// Runs the time-outs of the requests in flight on the engine's clock (real time since start-up), so that a manual
/// clock in tests times a request out without anyone waiting.
/// </summary>
internal sealed class WebRequestSystem : EngineSystem
{
    private readonly List<WebRequest> _running = new();

    public double Now => Host.Clock.Now;

    public SynchronizationContext Context => Host.SynchronizationContext;

    public void Track(WebRequest request) => _running.Add(request);

    public void Untrack(WebRequest request) => _running.Remove(request);

    protected internal override void OnUpdate()
    {
        if (_running.Count == 0) return;
        double now = Now;
        foreach (WebRequest request in _running.ToArray()) request.CheckTimeout(now);
    }

    protected internal override void OnShutdown()
    {
        foreach (WebRequest request in _running.ToArray()) request.Abort();
        _running.Clear();
    }
}
