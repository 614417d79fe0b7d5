using Engine.Logging;
using Newtonsoft.Json.Linq;

namespace KelboGames.Desktop.Host;

/// <summary>
/// Plays a session against the module, stepped once a frame on the main thread: sends go out from the host's
/// thread in step order; waits hold the session until the module has made the call, delays until the time is up.
/// The session may still be loading: play starts on the first frame after it has loaded, and its stamps count
/// from then. A step that fails is logged and skipped.
/// </summary>
public sealed class SessionPlayer
{
    private readonly Task<Session> _loading;
    private readonly DesktopHost _host;
    private readonly SessionStamps _stamps;
    private Session? _session;
    private long _startEpochMs;
    private int _index;
    private double _delayUntil = double.NaN;
    private long _callsSeenAtWait = -1;
    private bool _refused;

    public SessionPlayer(Task<Session> loading, DesktopHost host, SessionStamps stamps)
    {
        _loading = loading;
        _host = host;
        _stamps = stamps;
    }

    public bool Finished => _refused || (_session != null && _index >= _session.Steps.Count);

    public void Tick(double now)
    {
        if (_session == null && !Loaded()) return;
        while (!Finished)
        {
            SessionStep step = _session!.Steps[_index];
            try
            {
                if (!Run(step, now)) return;
            }
            catch (Exception e)
            {
                _delayUntil = double.NaN;
                _callsSeenAtWait = -1;
                EngineLog.LogError("[host] session line " + step.Line + " skipped: " + e.Message);
            }
            _index++;
            if (Finished) EngineLog.Log("[host] session played to its end");
        }
    }

    private bool Loaded()
    {
        if (!_loading.IsCompleted) return false;
        if (!_loading.IsCompletedSuccessfully)
        {
            _refused = true;
            EngineLog.LogError("[host] the session cannot be played: " + SessionShelf.Reason(_loading));
            return false;
        }
        _session = _loading.Result;
        _startEpochMs = _host.Settings.EpochNow();
        return true;
    }

    /// <summary>
    /// The step's event with its copied value. Before the module has sent such an event, or when what it sent has
    /// no such value, the recorded one stays, and the line says so.
    /// </summary>
    private JToken WithCopy(SessionStep step)
    {
        if (step.Copy is not { } copy) return step.Json!;
        JToken? value = _host.LastCall("SendEvent", copy.From) is { Args: [_, string sent, ..] } ? SentValue(sent, copy.Key) : null;
        if (value == null || step.Json!["data"] is not JObject)
        {
            EngineLog.Log("[host] session line " + step.Line + ": no \"" + copy.Key + "\" sent in a \"" + copy.From + "\" yet, the recorded one goes");
            return step.Json!;
        }
        JToken json = step.Json!.DeepClone();
        json["data"]![copy.Key] = value;
        return json;
    }

    private static JToken? SentValue(string sent, string key)
    {
        try
        {
            return JObject.Parse(sent)["data"] is JObject data ? data[key] : null;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>A call's argument with the picture server's base in its texts, at any depth.</summary>
    private JToken FillPictures(JToken argument)
    {
        if (argument is JValue { Type: JTokenType.String } text) return new JValue(_host.FillPictures((string)text!));
        if (!argument.HasValues) return argument;
        JToken copy = argument.DeepClone();
        foreach (JValue value in copy.SelectTokens("$..*").OfType<JValue>().Where(v => v.Type == JTokenType.String).ToList())
            value.Value = _host.FillPictures((string)value!);
        return copy;
    }

    /// <summary>Runs the step; false while it holds the session.</summary>
    private bool Run(SessionStep step, double now)
    {
        switch (step.Kind)
        {
            case SessionStepKind.Event:
                // On the iOS path a server event waits for the module's connection, as the server's queue does.
                if (!_host.ServerReady) return false;
                _host.RelayEvent(step.Name!, FillPictures(_stamps.ServerJson(step.Name!, WithCopy(step), _startEpochMs)));
                return true;
            case SessionStepKind.Code:
                _host.RelayCode(step.Code, _host.FillPictures(_stamps.ServerText(step.Code, step.Json!, _startEpochMs)));
                return true;
            case SessionStepKind.Call:
                _host.CallModule(step.Name!, step.Args!.Select(FillPictures).ToArray<object?>());
                return true;
            case SessionStepKind.Delay:
                if (double.IsNaN(_delayUntil)) _delayUntil = now + step.Seconds;
                if (now + 1e-9 < _delayUntil) return false;
                _delayUntil = double.NaN;
                return true;
            case SessionStepKind.WaitFor:
                if (_callsSeenAtWait < 0) _callsSeenAtWait = _host.CallCount;
                if (!_host.HasCallSince(_callsSeenAtWait, step.Name!, (string?)step.Json)) return false;
                _callsSeenAtWait = -1;
                return true;
            case SessionStepKind.Close:
                _host.OwnServer.Close(step.Code, step.Name!);
                return true;
            case SessionStepKind.Abort:
                _host.OwnServer.Abort();
                return true;
            case SessionStepKind.Refuse:
                _host.OwnServer.RefuseFor(step.Seconds);
                return true;
            case SessionStepKind.Silence:
                _host.OwnServer.SilenceFor(step.Seconds);
                return true;
            default:
                throw new InvalidOperationException("no such step kind: " + step.Kind);
        }
    }
}
