/*
 * Plays launches through DesktopHostRig and judges them by the host's numbered call list, the
 * active scene, the log lines and the module's static state. A typical test creates a rig, calls
 * Start so that the start scene registers its callback with the host, asks for a launch and steps
 * frames until the call or scene it needs turns up. The module's static fields and events outlive
 * a rig, so the rig resets some of them on creation, and tests that subscribe to static events
 * clear them at the end. Session scripts feed events and host calls to the module, and the last
 * test checks their parser alone.
 */
using Engine.Logging;
using Engine.Scenes;
using KelboGames.Desktop.Host;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Desktop.Tests;

/// <summary>The desktop host driving the module end to end, headless on a manual clock.</summary>
public sealed class DesktopHostTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so record and session files of
    /// different cases never share a folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-host-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its using-declared rig is already disposed.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_handshake_runs_in_the_host_order_and_the_table_is_accepted()
    {
        string record = Path.Combine(_folder, "record.jsonl");
        using var rig = new DesktopHostRig(recordPath: record);
        rig.Start();
        // Registering the callback has to come first, since the host holds a launch back until it
        // has one.
        Assert.Equal("setUnityCallback", rig.Host.CallNames.First());
        Assert.NotNull(rig.Host.Callback);

        rig.Host.Launch("CARROM");
        // The accepted table is the last step of the handshake, so once it shows up the earlier
        // calls can be checked without stepping further.
        rig.Until(() => rig.IndexOf("SetAndroidGameState") >= 0, what: "the accepted table info");

        Assert.Equal("Carrom", rig.ActiveScene);
        int ready = rig.IndexOf("onSubAppSceneReady");
        // IndexOf gives -1 for a missing call and place 0 belongs to setUnityCallback, hence the
        // test for more than 0. onRoomReady must be the very next call, whereas Updateltid may
        // come anywhere later.
        Assert.True(ready > 0 && rig.IndexOf("onRoomReady") == ready + 1, string.Join(", ", rig.Host.CallNames));
        Assert.True(rig.IndexOf("Updateltid") > ready);
        Assert.Equal(new object?[] { 4400000000001L }, rig.Host.Calls[rig.IndexOf("Updateltid")].Args);
        Assert.Equal(new object?[] { 1 }, rig.Host.Calls[rig.IndexOf("SetAndroidGameState")].Args);
        Assert.Equal(("desktop-player", "CARROM", 15), (KelboGameData.myUid, KelboGameData.gameName, KelboGameData.turnTime));

        // The record is read while the rig is still open, so the calls must reach the disk as the
        // run goes on and not only when the host is disposed.
        string[] lines = File.ReadAllLines(record);
        Assert.Equal("setUnityCallback", (string?)JObject.Parse(lines[0])["method"]);
        Assert.Equal("com.kelbo.cgames.GameplayUnityListener", (string?)JObject.Parse(lines[0])["args"]![0]);
        Assert.Contains(lines, l => (string?)JObject.Parse(l)["method"] == "Updateltid");
    }

    [Fact]
    public void Session_events_come_from_the_host_thread_and_are_delivered_on_the_main_thread()
    {
        using var rig = new DesktopHostRig(sessionPath: Path.Combine(AppContext.BaseDirectory, "Sessions", "SNL", "short-table.jsonl"));
        var turns = new List<(int Seat, int Thread)>();
        int hostThreadSaw = 0;
        rig.Start();
        // This event is raised on the thread that brings the message in, before the hand-over to
        // the main thread, so the id kept here shows where the message arrived. OnUTSReceived
        // below is raised after that hand-over.
        KelboEventActions.OnGameplayEventsRecieved += (name, _) => { if (name == "UTS") hostThreadSaw = Environment.CurrentManagedThreadId; };
        rig.Host.Launch("SNLD");
        rig.Until(() => rig.ActiveScene == "SNL_Dramo_Online");
        UTS.OnUTSReceived += u => turns.Add((u.data!.nt, Environment.CurrentManagedThreadId));
        rig.Until(() => turns.Count == 2, what: "two turn updates");

        Assert.Equal(new[] { 1, 0 }, turns.Select(t => t.Seat));
        Assert.All(turns, t => Assert.Equal(rig.Engine.MainThreadId, t.Thread));
        Assert.Equal(rig.Host.HostThreadId, hostThreadSaw);
        // The two ids must differ, or the checks above would also pass with everything running on
        // a single thread.
        Assert.NotEqual(rig.Engine.MainThreadId, hostThreadSaw);

        rig.Until(() => KelboGameEventHandler.isGameOver, what: "the winner declaration");
        // Once the game is over, input raised inside the module must no longer reach the host as a
        // SendEvent call.
        KelboGameEventHandler.onSendUserInput?.Invoke("MUK", new SendMUKData());
        Assert.DoesNotContain(rig.Host.Calls, c => c.Method == "SendEvent" && c.FirstText == "MUK");
        // These static delegates would keep the lambdas above alive and run them during a later
        // test's game.
        UTS.OnUTSReceived = null;
        KelboEventActions.OnGameplayEventsRecieved = null;
    }

    /// <summary>
    /// Codes are matched without regard to case: the log shows the scene name in lower case and the
    /// code as it was typed. TC is a known code whose load is logged, yet the start scene stays
    /// current, while the empty and unknown codes are turned down with an error.
    /// </summary>
    [Theory]
    [InlineData("carrom", "Carrom", "Loading scene 'carrom' for game 'carrom'")]
    [InlineData("CARROM", "Carrom", "Loading scene 'carrom' for game 'CARROM'")]
    [InlineData("Snld", "SNL_Dramo_Online", "Loading scene 'snld' for game 'Snld'")]
    [InlineData("HC", "HandCricket", "Loading scene 'hc' for game 'HC'")]
    [InlineData("TC", "Start", "Loading scene 'tc' for game 'TC'")]
    [InlineData("", "Start", "ERROR: gameName is null or empty")]
    [InlineData("XYZ", "Start", "ERROR: Unknown game name 'XYZ'. Supported games: SNLD, HC, TC, CARROM, CC")]
    public void Launch_codes_open_their_scenes(string code, string scene, string logged)
    {
        using var rig = new DesktopHostRig();
        rig.Start();
        rig.Host.Launch(code);
        // A fixed number of frames, because the rows that stay on the start scene offer no event
        // to wait for.
        rig.Frames(4);

        Assert.Equal(scene, rig.ActiveScene);
        Assert.Contains(rig.LogLines, l => l.StartsWith("[UNITY_GAME] LaunchSubApps.LoadGame - ", StringComparison.Ordinal) && l.EndsWith(logged, StringComparison.Ordinal));
        // onRoomReady belongs to a game scene, so it must be present exactly when the start scene
        // was left.
        Assert.Equal(scene != "Start", rig.Host.CallNames.Contains("onRoomReady"));
    }

    [Theory]
    [InlineData("en", 0)]
    [InlineData("hi", 1)]
    public void The_language_the_host_pushes_reaches_the_game_scene(string language, int key)
    {
        using var rig = new DesktopHostRig(language: language);
        rig.Start();
        // The emoji drawer's title, translated as the scene starts, reads in the pushed language.
        rig.Host.Launch("CARROM");
        rig.Until(() => rig.IndexOf("SetAndroidGameState") >= 0, what: "the accepted table info");
        rig.Frames(3);

        // The rig clears Instance on creation, so the key found here was set during this run: 0
        // for English, 1 for Hindi.
        Assert.Equal(key, LanguageTranslateManager.Instance!.languageKey);
        LocalizeTextMeshPro line = EngineObject.FindObjectsOfType<LocalizeTextMeshPro>().Single(l => l.key == "Emoji");
        // Hindi comes back with its glyphs already rewritten for the font, so only English reads as typed.
        Assert.Equal(language == "en", line.text == "Emoji");
        // For Hindi the check above shows only that the text is not the English word; this one
        // ties it to the translation of the same key.
        Assert.Equal(LanguageTranslateManager.Instance.TranslateToCurrentLanguage("Emoji"), line.text);
    }

    [Fact]
    public void A_launch_asked_before_the_callback_arrives_waits_for_it()
    {
        using var rig = new DesktopHostRig();
        // Launch comes before Start, so no scene has run and no callback is registered. The host
        // has to keep the request and pass it on when setUnityCallback arrives.
        rig.Host.Launch("HC");
        Assert.Null(rig.Host.Callback);
        rig.Start();
        rig.Until(() => rig.ActiveScene == "HandCricket");
        Assert.Equal("HC", KelboGameData.gameName);
    }

    [Fact]
    public void A_second_launch_is_refused_once_a_game_scene_is_current()
    {
        using var rig = new DesktopHostRig();
        rig.Start();
        rig.Host.Launch("HC");
        rig.Until(() => rig.IndexOf("onRoomReady") >= 0);
        // Calls the module's entry point directly instead of going through Launch, so the refusal
        // seen here is the module's own.
        rig.Host.CallModule("LaunchUnitySubApps", "CARROM", DesktopHost.PackageName);
        rig.Frames(3);

        Assert.Equal("HandCricket", rig.ActiveScene);
        Assert.Contains(rig.LogLines, l => l.EndsWith("packageName: " + DesktopHost.PackageName + " | Returning | scene loaded"));
    }

    [Theory]
    [InlineData(false, "LaunchSubApps.Instance still null in Unity thread", "HandlerOnly")]
    [InlineData(true, "LaunchSubApps.Instance found, calling LoadGame", "Carrom")]
    public void A_launch_before_the_launcher_exists_is_retried_once(bool launcherArrives, string logged, string scene)
    {
        using var rig = new DesktopHostRig();
        // A scene with the event handler alone: the launch reaches the module, but no
        // LaunchSubApps exists to take it.
        rig.Engine.Scenes.Register("HandlerOnly", 5, _ => KelboGameEventHandler.Create<KelboGameEventHandler>("Handler", GameName.NONE));
        rig.Engine.LoadScene("HandlerOnly");
        rig.Frames(2);
        rig.Host.Launch("CARROM");
        // Waits for the host's thread without stepping a frame, so the first try has failed and
        // logged its warning while the queued retry has not run yet.
        rig.Host.WaitForHostThread();
        Assert.Contains(rig.Log.Messages(LogType.Warning), m => m.Contains("LaunchSubApps.Instance is null, scene not ready yet. Queueing load request."));
        // Added between the failed try and the retry. The retry runs on the main thread in the
        // frames below and either finds the launcher and opens Carrom, or logs that it is still
        // null and leaves the scene as it was.
        if (launcherArrives) new GameObject("LaunchSubApps").AddComponent<LaunchSubApps>();
        rig.Frames(4);

        Assert.Contains(rig.LogLines, l => l.EndsWith(logged));
        Assert.Equal(scene, rig.ActiveScene);
    }

    /// <summary>
    /// The events are wrapped in lambdas so that they are looked up when the test invokes them.
    /// Read while the data is listed, they could still be null or belong to an earlier test.
    /// </summary>
    public static TheoryData<string, Action, string> WaysBack => new()
    {
        { "leave", () => KelboGameEventHandler.onLeaveTable?.Invoke(), "leaveTable" },
        { "exit", () => KelboEventActions.OnExitToSuperApp?.Invoke((int)ExitTo.Dashboard), "exitToSuperApp" },
    };

    [Theory]
    [MemberData(nameof(WaysBack))]
    public void Leaving_or_exiting_brings_the_host_back_to_its_start_screen(string way, Action leave, string hostCall)
    {
        using var rig = new DesktopHostRig();
        rig.Start();
        rig.Host.Launch("CARROM");
        rig.Until(() => rig.IndexOf("Updateltid") >= 0);
        // Passed to IndexOf as the lowest call number to accept, which keeps the first launch's
        // calls, setUnityCallback among them, from being taken for new ones.
        long before = rig.Host.CallCount;
        leave();
        // The scene name alone is not enough: a new setUnityCallback shows that the start scene
        // has registered again, which the second launch relies on.
        rig.Until(() => rig.ActiveScene == "Start" && rig.IndexOf("setUnityCallback", before) > 0, what: way);

        Assert.True(rig.IndexOf(hostCall, before) > 0);
        // Leaving also tells the table, with an LT event sent through the host next to the
        // leaveTable call.
        if (way == "leave")
        {
            HostCall sent = rig.Host.Calls[rig.IndexOf("SendEvent", before)];
            Assert.Equal("LT", sent.FirstText);
            Assert.Equal(new object?[] { -1, false }, rig.Host.Calls[rig.IndexOf("leaveTable", before)].Args);
        }
        // The host must have let go of its game by now; the launch of HC then shows that it can be
        // used again.
        Assert.Null(rig.Host.Game);

        rig.Host.Launch("HC");
        rig.Until(() => rig.ActiveScene == "HandCricket", what: "a second game after coming back");
    }

    [Fact]
    public void A_failed_table_info_exits_through_the_host()
    {
        string session = Path.Combine(_folder, "failed.jsonl");
        // A GTI event with flag false is a refused table. Its errorCode is text here but has to
        // reach the host as the number 4012, together with msg.
        File.WriteAllText(session,
            "{\"event\":\"GTI\",\"json\":{\"en\":\"GTI\",\"flag\":false,\"errorCode\":\"4012\",\"msg\":\"Table is full\",\"data\":{\"currentTimeStamp\":0,\"ltid\":77}}}\n");
        using var rig = new DesktopHostRig(sessionPath: session);
        rig.Start();
        rig.Host.Launch("CARROM");
        rig.Until(() => rig.IndexOf("exitOnGtiError") >= 0);
        rig.Until(() => rig.ActiveScene == "Start");

        Assert.Equal(new object?[] { 4012, "Table is full" }, rig.Host.Calls[rig.IndexOf("exitOnGtiError")].Args);
        // The table id from the event is reported even though the table was refused.
        Assert.Equal(new object?[] { 77L }, rig.Host.Calls[rig.IndexOf("Updateltid")].Args);
    }

    [Fact]
    public void A_session_waits_for_the_module_and_sends_host_calls_with_typed_arguments()
    {
        string session = Path.Combine(_folder, "wait.jsonl");
        // The steps play in order and the waitFor line holds back what follows until the module
        // sends LT. UpdateSkew also shows arguments being converted: the JSON number -40 ends up
        // as the float -40 in KelboGameData.skew.
        File.WriteAllText(session, string.Join('\n',
            "# the host waits for the module's leave before it relays the next event",
            "{\"call\":\"UpdateSkew\",\"args\":[\"desktop-player\",-40]}",
            "{\"call\":\"UpdateCountDown\",\"args\":[3]}",
            "{\"waitFor\":\"SendEvent\",\"event\":\"LT\"}",
            "{\"call\":\"SetGameName\",\"args\":[\"AFTER_WAIT\"]}"));
        using var rig = new DesktopHostRig(sessionPath: session);
        var countdowns = new List<int>();
        KelboEventActions.OnCountdownUpdated += countdowns.Add;
        rig.Start();
        rig.Host.Launch("CARROM");
        rig.Until(() => countdowns.Count == 1);
        // Extra frames give the session the chance to run past the wait, so the missing
        // SetGameName line below means that the wait held.
        rig.Frames(5);

        const string afterWait = "AndroidBridge.SetGameName - Called, gameName: AFTER_WAIT";
        Assert.Equal(-40f, KelboGameData.skew);
        Assert.Equal(new[] { 3 }, countdowns);
        Assert.DoesNotContain(rig.LogLines, l => l.EndsWith(afterWait));
        KelboGameEventHandler.onLeaveTable?.Invoke();
        rig.Until(() => rig.LogLines.Any(l => l.EndsWith(afterWait)), what: "the step after the wait");
        Assert.Contains(rig.Host.Calls, c => c.Method == "SendEvent" && c.FirstText == "LT");
        KelboEventActions.OnCountdownUpdated = null;
    }

    [Theory]
    [InlineData("{\"event\":\"GTI\"}", "Session line 1: an event without \"json\"")]
    [InlineData("{\"what\":1}", "no known step")]
    [InlineData("{\"event\":", "Session line 1")]
    [InlineData("[1,2]", "Session line 1")]
    [InlineData("# a comment\n{\"delay\": {}}", "Session line 2: \"delay\" is not a number")]
    [InlineData("{\"delay\": null}", "\"delay\" is not a number")]
    [InlineData("{\"delay\": -1}", "\"delay\" is not a number")]
    [InlineData("{\"delay\": \"2\"}", "\"delay\" is not a number")]
    [InlineData("{\"event\": [], \"json\": {}}", "\"event\" is not a name")]
    [InlineData("{\"event\": \"\", \"json\": {}}", "\"event\" is not a name")]
    [InlineData("{\"waitFor\": {}}", "\"waitFor\" is not a name")]
    [InlineData("{\"waitFor\": \"SendEvent\", \"event\": 5}", "\"event\" is not a name")]
    [InlineData("{\"code\": 1e20, \"json\": {}}", "\"code\" is not a whole number")]
    [InlineData("{\"code\": 99999999999, \"json\": {}}", "\"code\" is not a whole number")]
    [InlineData("{\"code\": 99999999999999999999999, \"json\": {}}", "\"code\" is not a whole number")]
    [InlineData("{\"call\": 1}", "\"call\" is not a name")]
    [InlineData("{\"call\": \"NoSuchCall\"}", "\"NoSuchCall\" is no method of the host's listener")]
    [InlineData("{\"call\": \"UpdateSkew\", \"args\": {}}", "\"args\" is not a list")]
    [InlineData("{\"call\": \"UpdateSkew\", \"args\": [\"uid\"]}", "takes 2 arguments, not 1")]
    [InlineData("{\"close\": 1006}", "\"close\" is not a close code a server sends")]
    [InlineData("{\"close\": 2999}", "\"close\" is not a close code a server sends")]
    [InlineData("{\"close\": 5000}", "\"close\" is not a close code a server sends")]
    [InlineData("{\"close\": \"4000\"}", "\"close\" is not a close code a server sends")]
    [InlineData("{\"close\": 4000, \"reason\": 7}", "\"reason\" is not a text of at most 123 bytes")]
    [InlineData("{\"close\": 4000, \"reason\": \"ऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐऐ\"}", "\"reason\" is not a text of at most 123 bytes")]
    [InlineData("{\"event\": \"UTS\", \"json\": {}, \"copy\": \"bi\"}", "\"copy\" is not {\"from\": event name")]
    [InlineData("{\"event\": \"UTS\", \"json\": {}, \"copy\": {\"from\": \"FMUK\"}}", "\"copy\" is not {\"from\": event name")]
    [InlineData("{\"event\": \"UTS\", \"json\": {}, \"copy\": {\"from\": \"FMUK\", \"key\": 3}}", "\"key\" is not a name")]
    [InlineData("{\"abort\": false}", "\"abort\" takes true")]
    [InlineData("{\"abort\": 1}", "\"abort\" takes true")]
    [InlineData("{\"refuse\": -2}", "\"refuse\" is not a number of seconds")]
    [InlineData("{\"refuse\": \"3\"}", "\"refuse\" is not a number of seconds")]
    [InlineData("{\"silence\": null}", "\"silence\" is not a number of seconds")]
    [InlineData("", "holds no steps")]
    [InlineData("# only a comment\n\n", "holds no steps")]
    public void A_session_line_it_cannot_play_is_refused_with_its_number_and_the_reason(string text, string message)
    {
        // The whole text is checked while parsing, so a bad line surfaces before any step is
        // played and no rig is needed.
        var e = Assert.Throws<FormatException>(() => Session.Parse(text));
        Assert.Contains(message, e.Message);
    }
}
