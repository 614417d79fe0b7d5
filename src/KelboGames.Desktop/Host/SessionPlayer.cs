using Engine.Logging;
using Newtonsoft.Json.Linq;

namespace KelboGames.Desktop.Host;

/// <summary>
/// Plays a session against the module, stepped once a frame on the main thread: sends go out from the host's
/// thread in step order; waits hold the session until the module has made the call, delays until the time is up.
/// </summary>
public sealed class SessionPlayer
{
    private readonly Session _session;
    private readonly DesktopHost _host;
    private readonly long _startEpochMs;
    private int _index;
    private double _delayUntil = double.NaN;
    private int _callsSeenAtWait = -1;

    public SessionPlayer(Session session, DesktopHost host, long startEpochMs)
    {
        _session = session;
        _host = host;
        _startEpochMs = startEpochMs;
    }

    public bool Finished => _index >= _session.Steps.Count;

    public void Tick(double now)
    {
        while (!Finished)
        {
            SessionStep step = _session.Steps[_index];
            switch (step.Kind)
            {
                case SessionStepKind.Event:
                    _host.RelayEvent(step.Name!, Session.ServerText(step.Json!, _startEpochMs));
                    break;
                case SessionStepKind.Code:
                    _host.RelayCode(step.Code, Session.ServerText(step.Json!, _startEpochMs));
                    break;
                case SessionStepKind.Call:
                    _host.CallModule(step.Name!, step.Args!.ToArray<JToken>());
                    break;
                case SessionStepKind.Delay:
                    if (double.IsNaN(_delayUntil)) _delayUntil = now + step.Seconds;
                    if (now + 1e-9 < _delayUntil) return;
                    _delayUntil = double.NaN;
                    break;
                case SessionStepKind.WaitFor:
                    if (_callsSeenAtWait < 0) _callsSeenAtWait = _host.CallCount;
                    if (!_host.HasCallSince(_callsSeenAtWait, step.Name!, (string?)step.Json)) return;
                    _callsSeenAtWait = -1;
                    break;
            }
            _index++;
            if (Finished) EngineLog.Log("[host] session played to its end");
        }
    }
}
