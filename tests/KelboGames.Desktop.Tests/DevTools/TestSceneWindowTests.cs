/*
 * Drives the developer test scene with real pointer input against a local REST lobby and a local
 * socket.io peer. Config prepares the lobby's answers and points the scene at both servers. After
 * each frame a small state machine checks whether the awaited condition holds, then clicks or
 * emits the next server event, so the run follows the program's progress rather than fixed times.
 * Once the window has closed, the final step, the order of the REST requests, the log and the kept
 * screenshots are checked.
 */
using Engine;
using Engine.Raylib;
using Engine.Raylib.Testing;
using Engine.Scenes;
using Engine.UI;
using KelboGames.Desktop.Host;
using KelboGames.Desktop.StartScreen;
using KelboGames.DevTools;
using KelboGames.DevTools.Tests.Rest;
using KelboGames.Tests.HostLink.OwnConnection;
using KelboSocket;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Desktop.Tests.DevTools;

/// <summary>
/// The developer test scene in a real window against a loopback lobby (socket.io and REST): the buttons clicked in
/// order, the rows listed, a row clicked and registered, then the game start and the host's start screen back.
/// </summary>
public sealed class TestSceneWindowTests : IDisposable
{
    /// <summary>
    /// Each value names what is awaited next, so the value left after a failed run tells where it
    /// got stuck.
    /// </summary>
    private enum Step { LogIn, Details, Configs, List, Rows, Register, Started, Done }

    private readonly LobbyServer _lobby = new();
    private readonly NodePeer _socket = NodePeer.Start("socketio");

    public void Dispose()
    {
        _socket.Dispose();
        _lobby.Dispose();
    }

    /// <summary>
    /// Times are relative to now, so the data does not age: 75 minutes gives a start 75 minutes
    /// ahead and an end 30 minutes after that. The prize pot differs by id, for example 341 for
    /// 301.
    /// </summary>
    private static JObject Item(long ltid, string status, int minutes) => new()
    {
        ["ltid"] = ltid, ["maxWinners"] = 1, ["maxNumberOfPlayers"] = 2, ["entryFee"] = 0, ["tournamentStatus"] = status,
        ["totalPrizePot"] = 40 + ltid, ["minNumberOfPlayers"] = 2, ["maxNumberOfWinners"] = new JObject { ["_1"] = 1 },
        ["startTime"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + minutes * 60_000L,
        ["endTime"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + (minutes + 30) * 60_000L,
    };

    /// <summary>
    /// The answers must be in place before the scene asks for them, so this is called before the
    /// window opens.
    /// </summary>
    private DevToolsConfig Config()
    {
        _lobby.AnswerWith("/v2.0/super/tournament/listTournaments", new JObject
        {
            ["en"] = "listTournaments",
            ["response"] = new JObject
            {
                ["success"] = true,
                ["widgets"] = new JArray(new JObject
                {
                    ["_id"] = "w1", ["items"] = new JArray(Item(301, "SCHEDULED", 75), Item(302, "RUNNING", 1), Item(303, "SCHEDULED", 12)),
                }),
            },
        }.ToString());
        _lobby.AnswerWith("/v1.0/super/tournament/registerTournament", "{\"en\":\"registerTournament\",\"response\":{\"success\":true,\"ltid\":301}}");
        var record = new GivenSpDataModel { uid = "window-user", packageName = "com.example.tester", det = "desktop", av = "1", lc = "en" };
        return new DevToolsConfig
        {
            ng_ipx = "127.0.0.1",
            wsConnectionDetails = new WebSocketSO
            {
                stagingDetails =
                {
                    new WebSocketSO.SpConnectDetails
                    {
                        // Both addresses come from the running servers, whose ports are known only
                        // once they have started.
                        gameName = GameName.HC, apiHitPoint = _lobby.BaseUrl, url = "ws://127.0.0.1:" + _socket.Port,
                        spJsonQuery = JsonConvert.SerializeObject(record),
                    },
                },
            },
        };
    }

    private void Emit(JObject json) => _socket.Command("emit [" + json.ToString(Formatting.None) + "]");

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their mean is the centre whatever the pivot.
    /// </summary>
    private static Vector2 Centre(Component target)
    {
        var corners = new Vector3[4];
        ((RectTransform)target.transform).GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) / 2f, (corners[0].y + corners[2].y) / 2f);
    }

    [Fact]
    public void The_buttons_list_the_rows_a_row_registers_and_the_game_start_brings_the_start_screen_back()
    {
        Assert.True(DisplayCheck.HasDisplay(out string reason), reason);
        DevToolsConfig config = Config();
        DesktopHost? desktop = null;
        var step = Step.LogIn;
        // A pressAt of -1 means that no button is held; otherwise it is the frame of the press.
        // waitFrom is the frame from which a step's minimum wait is counted.
        int pressAt = -1, waitFrom = 0;
        var taken = new List<string>();
        var run = new WindowRun
        {
            Frames = 3000,
            Setup = engine =>
            {
                desktop = DesktopHostRig.Attach(engine, new DesktopHostSettings());
                // The launcher is the scene at build index 0: a game start opens it.
                engine.Scenes.Register(StartScene.Name, 0, StartScene.Build);
            },
            AfterFrame = (engine, frame) =>
            {
                // The host's pending work is finished first, so the conditions below see its
                // results.
                desktop!.WaitForHostThread();
                // A press is held for four frames so that the scene sees it down before it is
                // released: pressed at frame 10, released at frame 14. No step is looked at in
                // between, but the release frame itself may already take the next one.
                if (pressAt >= 0 && frame == pressAt + 4)
                {
                    WindowInput.PointerUp();
                    pressAt = -1;
                }
                if (pressAt >= 0) return;
                TestingEnv? controller = EngineObject.FindObjectsOfType<TestingEnv>().FirstOrDefault();
                void Click(Vector2 at, Step next)
                {
                    WindowInput.PointerDown(at);
                    pressAt = frame;
                    step = next;
                    waitFrom = frame;
                }
                switch (step)
                {
                    // Both ends must report the connection, or the login answer could be emitted
                    // before the client can receive it.
                    case Step.LogIn when _socket.Events("connection").Any() && MainSocketConnection.Instance?.webSocket?.IsOpen() == true:
                        // The token is a recognisable marker, so the log can be searched for it at
                        // the end.
                        Emit(new JObject { ["en"] = "SP", ["flag"] = true, ["data"] = new JObject { ["rejoin"] = 0, ["accessToken"] = "window-token-marker" } });
                        step = Step.Details;
                        break;
                    case Step.Details when controller?.authoriseToken != null:
                        Click(DevToolsScene.DetailsCentre, Step.Configs);
                        break;
                    // A button is clicked only once it is interactable; an earlier click would be
                    // lost while the step had already moved on.
                    case Step.Configs when controller!.gameConfigBtn!.interactable:
                        Click(DevToolsScene.ConfigsCentre, Step.List);
                        break;
                    case Step.List when controller!.listTournamentBtn!.interactable:
                        Click(DevToolsScene.ListCentre, Step.Rows);
                        break;
                    // Three tournaments are listed, so four children mean one besides the rows,
                    // and the click goes to the child at index 1. The wait lets the list settle
                    // before the picture and the click: after a List click at frame 200, frame 291
                    // is the earliest.
                    case Step.Rows when controller!.tournamentItemParent!.childCount == 4 && frame > waitFrom + 90:
                        taken.Add(WindowShots.Keep("devtools-rows"));
                        TournamentItem first = controller.tournamentItemParent.GetChild(1).gameObject.GetComponent<TournamentItem>()!;
                        Click(Centre(first), Step.Register);
                        break;
                    // The details request is the last one expected after registering, so the game
                    // start is sent only when it has reached the lobby.
                    case Step.Register when _lobby.Requests.Count(r => r.PathAndQuery.EndsWith("getTournamentDetails", StringComparison.Ordinal)) == 1:
                        Emit(new JObject
                        {
                            ["en"] = "GAME_STARTED", ["flag"] = true,
                            ["data"] = new JObject { ["uid"] = "window-user", ["ltid"] = 301, ["tableId"] = "t-301",
                                ["gameplayServer"] = new JObject { ["gameName"] = "HC", ["ng_ipx"] = "127.0.0.1" } },
                        });
                        step = Step.Started;
                        waitFrom = frame;
                        break;
                    // The scene must be back and another 120 frames gone before the picture is
                    // taken; quitting then ends the run ahead of its 3000 frames.
                    case Step.Started when engine.Scenes.GetActiveScene().name == StartScene.Name && frame > waitFrom + 120:
                        taken.Add(WindowShots.Keep("devtools-back-to-start"));
                        step = Step.Done;
                        Application.Quit();
                        break;
                }
            },
        };
        WindowRunResult result;
        try
        {
            result = run.Run(scene => DevToolsScene.Build(scene, config), WindowRun.ScreenshotPath("devtools-last"));
        }
        finally
        {
            // The connection is reached through a static instance, so one left alive after a
            // failed run would still be there for later tests.
            if (MainSocketConnection.Instance is { } left && left.IsAlive()) EngineObject.DestroyImmediate(left.gameObject);
            desktop?.Dispose();
        }

        Assert.True(step == Step.Done, "stopped at " + step + " after " + _lobby.Requests.Count + " requests");
        Assert.Equal(0, result.ExitCode);
        // Only the last path segment is compared, without the query:
        // "/v2.0/super/tournament/listTournaments" gives "listTournaments". The order matters, as
        // index 3 below must be the registration.
        Assert.Equal(new[] { "getGamesDetails", "getGameConfigs", "listTournaments", "registerTournament", "getTournamentDetails" },
            _lobby.Requests.Select(r => r.PathAndQuery.Split('?')[0].Split('/')[^1]));
        Assert.Contains("\"ltid\":301", _lobby.Requests[3].Body, StringComparison.Ordinal);
        Assert.True(SocketBridge.navigatingFromTestScene);
        // The access token must not reach the log.
        Assert.DoesNotContain(result.Log, e => e.Condition.Contains("window-token-marker", StringComparison.Ordinal));
        Assert.All(taken, path => Assert.True(Screenshot.Load(path).DistinctColors() > 16, path + " is (nearly) flat"));
    }
}
