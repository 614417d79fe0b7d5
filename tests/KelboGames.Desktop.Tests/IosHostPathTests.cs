/*
 * Checks the calls and state that pass between the desktop host and the module when the host runs
 * with its iOS bridge. A test starts the rig, launches a game by its code, steps frames until the
 * expected scene is active and then compares the host's recorded calls, the log and the module's
 * static state. Launch and Start may come in either order, and the first test covers the launch
 * that comes first. Dispose resets the static bridge objects, which would otherwise reach the next
 * test.
 */
using Engine;
using KelboGames.Desktop.Host;
using KelboSocket;
using KelboSocket.UI;
using KelboSockets.Bridge;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Desktop.Tests;

/// <summary>The desktop host speaking to the module as the iOS host does, headless on a manual clock.</summary>
public sealed class IosHostPathTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new object for each case, so cases do not share a folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-ios-").FullName;

    public void Dispose()
    {
        IOSBridge.instance = null;
        SceneManagement.instance = null;
        ExceptionLogging.instance = null;
        ExceptionLogging.iosExceptionSink = null;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Evaluated anew at each use, so it reflects the calls made up to that moment.
    /// </summary>
    private static IEnumerable<HostCall> Calls(DesktopHostRig rig) => rig.Host.Calls.Where(c => c.Method != "logToFirebase");

    [Fact]
    public void The_bridge_announces_itself_then_the_launch_pushes_once_and_opens_the_game_scene()
    {
        string record = Path.Combine(_folder, "record.jsonl");
        using var rig = new DesktopHostRig(recordPath: record, language: "hi", ios: true);
        // Launched before Start, unlike in the other tests; the announcement must still come first
        // and the launch be pushed only once.
        rig.Host.Launch("CARROM");
        rig.Start();
        rig.Until(() => rig.ActiveScene == "Carrom", what: "the Carrom scene");
        // A repeated push within these extra frames would be caught by the counts below.
        rig.Frames(5);

        Assert.Equal(RuntimePlatform.IPhonePlayer, Application.platform);
        Assert.Equal(new[] { ("onRoomReady", (string?)null), ("SendUnityState", "UNITY_INITIALIZED") }, Calls(rig).Take(2).Select(c => (c.Method, c.FirstText)));
        // One of the two is the opening call checked above; the other comes later.
        Assert.Equal(2, Calls(rig).Count(c => c.Method == "onRoomReady"));
        Assert.Single(rig.LogLines, l => l.Contains("received setGamePlayParams json ", StringComparison.Ordinal));
        Assert.Single(rig.LogLines, l => l.Contains("received LoadScene json ", StringComparison.Ordinal));
        // The rig's language "hi" must arrive as language key 1.
        Assert.Equal(("desktop-player", "CARROM", 15, 1), (KelboGameData.myUid, KelboGameData.gameName, KelboGameData.turnTime, LanguageTranslateManager.Instance!.languageKey));
        Assert.Same(IOSBridge.instance, KelboGameEventHandler.Singelton!.nativeBridge);

        string[] lines = File.ReadAllLines(record);
        // The record holds one JSON object per line; First throws if the call was not recorded.
        JObject announced = JObject.Parse(lines.First(l => (string?)JObject.Parse(l)["method"] == "SendUnityState"));
        Assert.Equal("UNITY_INITIALIZED", (string?)announced["args"]![0]);
    }

    [Fact]
    public void An_input_leaves_through_the_bridge_and_a_quality_report_reaches_the_indicator()
    {
        using var rig = new DesktopHostRig(ios: true);
        rig.Start();
        rig.Host.Launch("SNLD");
        rig.Until(() => rig.ActiveScene == "SNL_Dramo_Online", what: "the game scene");

        KelboGameEventHandler.onSendUserInput?.Invoke("MUK", new { si = 0 });
        rig.Host.RelayCode(ResponseCodes.ConnectivityUpdate, "{\"status\":\"WEAK\",\"isConnected\":true}");
        rig.Until(() => rig.Host.LastCall("SendEvent", "MUK") != null, what: "the input");
        rig.Frames(3);

        HostCall input = rig.Host.LastCall("SendEvent", "MUK")!;
        // Parsing and writing back compactly makes spacing irrelevant, while property order still
        // counts.
        Assert.Equal("{\"en\":\"MUK\",\"data\":{\"si\":0}}", JObject.Parse((string)input.Args[1]!).ToString(Newtonsoft.Json.Formatting.None));
        NetworkSignalHandler indicator = Engine.Scenes.EngineObject.FindObjectOfType<NetworkSignalHandler>()!;
        Assert.Equal((ConnectivityState.WEAK, true), (indicator.currentState, indicator.holder!.activeSelf));
    }

    [Theory]
    [InlineData("exit", "exitToSuperApp")]
    [InlineData("leave", "leaveTable")]
    public void An_exit_opens_the_exit_scene_and_then_the_host_shows_its_start_screen(string way, string hostCall)
    {
        using var rig = new DesktopHostRig(ios: true);
        rig.Start();
        rig.Host.Launch("CARROM");
        rig.Until(() => rig.ActiveScene == "Carrom", what: "the game scene");
        bool exitSceneLoaded = false;
        // The exit scene is only passed through on the way to the start screen, so it is caught as
        // it loads. The |= keeps the result true when later scenes load.
        rig.Engine.Scenes.sceneLoaded += (scene, _) => exitSceneLoaded |= scene.buildIndex == SceneManagement.ExitSceneIndex;

        // The two ways differ in who begins: the game's own exit action, or the bridge being told
        // that the table was left.
        if (way == "exit") KelboEventActions.OnExitToSuperApp?.Invoke((int)ExitTo.Dashboard);
        else KelboGameEventHandler.Singelton!.nativeBridge!.OnTableLeft(-1, false);
        rig.Until(() => rig.ActiveScene == "Start", what: "the start screen");

        // On failure the logged errors become the message.
        Assert.True(exitSceneLoaded, string.Join("\n", rig.Log.Messages(Engine.Logging.LogType.Error)));
        Assert.Empty(rig.Log.Messages(Engine.Logging.LogType.Error));
        Assert.NotNull(rig.Host.LastCall(hostCall));
        Assert.Contains("back from the game (" + hostCall + ")", rig.Host.Status);
    }

    [Fact]
    public void A_server_event_step_is_refused_on_iOS_and_a_host_call_takes_one_json_object()
    {
        using var rig = new DesktopHostRig(ios: true);
        rig.Start();

        Assert.Throws<InvalidOperationException>(() => rig.Host.RelayEvent("GTI", "{}"));
        // Three separate arguments are refused because the call takes a single JSON object.
        Assert.Throws<FormatException>(() => rig.Host.CallModule("UpdateSkew", "u", 5));
    }
}
