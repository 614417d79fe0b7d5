using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using KelboGames.Tests.HostLink;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;

namespace KelboGames.Tests.MatchFramework;

/// <summary>
/// The host-link rig with a main camera, an overlay canvas at the reference size and the local player "user-a"
/// in seat 0. Server events arrive from the host's thread through the real entry point.
/// </summary>
public sealed class PanelRig : IDisposable
{
    public const string MyUid = "user-a";

    private readonly SynchronizationContext? _previousContext;

    public PanelRig()
    {
        ResetStatics();
        Link = new HostLinkRig();
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Host.SynchronizationContext);
        KelboGameData.myUid = MyUid;
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().orthographicSize = 10f;
        Canvas = UiFactory.OverlayCanvas();
        Host.Step();
    }

    public HostLinkRig Link { get; }
    public EngineHost Host => Link.Host;
    public RecordingBridge Bridge => Link.Bridge;
    public Canvas Canvas { get; }
    public IEnumerable<string> LogLines => Link.LogLines;

    /// <summary>Log lines written at the error level (failures of handlers among them).</summary>
    public IEnumerable<string> Errors => Link.Log.Entries.Where(e => e.Type is Engine.Logging.LogType.Error or Engine.Logging.LogType.Exception).Select(e => e.Condition);

    /// <summary>
    /// Runs a call of the test as a call on the main thread: routines it starts continue in the engine's frames.
    /// (The test runner gives the test body a context of its own, which would run them on pool threads.)
    /// </summary>
    public void OnMain(Action call) => Link.Call(call);

    public T OnMain<T>(Func<T> call) => Link.Call(call);

    /// <summary>
    /// Whole frames at the target rate covering the seconds. The host's own seconds stepping can stall on a length
    /// that is not a whole number of clock ticks.
    /// </summary>
    public void StepSeconds(double seconds) =>
        Host.StepFrames((int)Math.Ceiling(seconds / Application.FrameInterval - 1e-6));

    public void Relay(string name, JObject json)
    {
        HostLinkRig.Relay(name, json.ToString());
        Host.Step();
    }

    public void RelayCode(int code, JObject json)
    {
        HostLinkRig.RelayCode(code, json.ToString());
        Host.Step();
    }

    /// <summary>The table-info fixture with the opponent "user-b" in seat 1, edited by the test.</summary>
    public static JObject TableInfo(Action<JObject>? edit = null) => MatchRig.TableInfo(edit);

    public static JObject Fixture(string name, Action<JObject>? editData = null) => MatchRig.Fixture(name, editData);

    public static void ResetStatics()
    {
        MatchRig.ResetStatics();
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        Link.Dispose();
        ResetStatics();
    }
}
