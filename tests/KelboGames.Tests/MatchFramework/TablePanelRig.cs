using Engine;
using Engine.Art;
using Engine.Scenes;
using Engine.UI;
using KelboGames.Tests.HostLink;
using KelboGames.UI;
using KelboSocket;
using Newtonsoft.Json.Linq;

namespace KelboGames.Tests.MatchFramework;

/// <summary>
/// The match rig with the panel table loaded in place of its own: events arrive from the host's thread through
/// the real entry point and taps go through the pointer. Pictures are drawn only when a test looks at them.
/// </summary>
public sealed class TablePanelRig : IDisposable
{
    public const string MyUid = MatchRig.MyUid;

    private readonly bool _sizeOnly = TextureArt.sizeOnly;

    public TablePanelRig(bool drawArt = false)
    {
        TextureArt.sizeOnly = !drawArt;
        // Pictures made by an earlier test without pixels would stay in the cache.
        if (drawArt) TextureArt.ClearCache();
        Match = new MatchRig();
        Host.Scenes.Register(PanelTableScene.Name, 2, PanelTableScene.Build);
        LoadTable();
    }

    public MatchRig Match { get; }
    public EngineHost Host => Match.Host;
    public RecordingBridge Bridge => Match.Bridge;
    public IEnumerable<string> LogLines => Match.LogLines;

    public BaseUIManager Display => BaseUIManager.instance!;
    public PrizePoolView TopBar => Find<PrizePoolView>();
    public CoinCollectAnimator Coins => Find<CoinCollectAnimator>();
    public WinnerScreen Result => Find<WinnerScreen>();

    public static T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>Loads the panel table afresh, replacing the scene loaded before.</summary>
    public void LoadTable()
    {
        Host.LoadScene(PanelTableScene.Name);
        Host.Step();
        KelboGameData.myUid = MyUid;
    }

    /// <summary>The match rig's table info, its players' pictures kept off the network.</summary>
    public static JObject TableInfo(Action<JObject>? edit = null) => MatchRig.TableInfo(d =>
    {
        d["gameplayServer"]!["RABU"] = string.Empty;
        edit?.Invoke(d);
    });

    public static JObject Fixture(string name, Action<JObject>? editData = null) => MatchRig.Fixture(name, editData);

    public void Relay(string name, JObject json) => Match.Relay(name, json);

    public void Relay(string name, string json) => Match.Relay(name, json);

    /// <summary>A finger on the button's centre for a few frames.</summary>
    public void Tap(Button button) => ButtonTaps.Tap(Host, button);

    /// <summary>Steps frames until the condition holds; false when it still fails after the given game seconds.</summary>
    public bool StepUntil(Func<bool> done, double seconds = 10)
    {
        double end = Host.TimeState.time + seconds;
        while (!done() && Host.TimeState.time < end) Host.Step();
        return done();
    }

    /// <summary>What the host was asked to exit to, in order.</summary>
    public IReadOnlyList<int> Exits => Bridge.Named(nameof(RecordingBridge.ExitToSuperApp)).Select(c => (int)c.Args[0]!).ToArray();

    public void Dispose()
    {
        Match.Dispose();
        // Pictures kept without pixels would draw blank in a later test that looks at them.
        if (TextureArt.sizeOnly != _sizeOnly) TextureArt.ClearCache();
        TextureArt.sizeOnly = _sizeOnly;
    }
}
