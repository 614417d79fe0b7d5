/*
 * Drives the test scene's REST steps against a loopback lobby and checks both ends: the requests
 * the lobby recorded, and the buttons, rows, label and log lines the scene made of the answers. A
 * test sets the lobby's answers first, then calls LogIn, which hands the controller its access
 * token. Press then runs a step and steps frames until the expected number of requests has
 * finished. Tests that read the rows step one more frame after that.
 */
using Engine.Web;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.DevTools.Tests.Rest;

/// <summary>The test scene's REST steps against a loopback lobby.</summary>
public class TestSceneRestTests : IDisposable
{
    private readonly TestSceneRig _scene = new();

    public void Dispose() => _scene.Dispose();

    private TestingEnv Controller => _scene.Controller;

    /// <summary>
    /// The values come from DevToolsRig.Record, with SerialNumber as deviceid and lc as language.
    /// Bodies are compared as whole strings, so key order and spacing count.
    /// </summary>
    private const string Identity =
        "{\"deviceid\":\"device-1\",\"language\":\"en\",\"appname\":\"com.example.tester\",\"appversion\":\"9.1\",\"userid\":\"u1\"}";

    /// <summary>
    /// Wraps the widgets in the list answer's envelope. The text comes out indented, with a space
    /// after each colon, and the oversized-answer test relies on that for its replacement.
    /// </summary>
    private static string Widgets(params (string Id, JObject[] Items)[] widgets) => new JObject
    {
        ["en"] = "listTournaments",
        ["response"] = new JObject
        {
            ["success"] = true,
            ["widgets"] = new JArray(widgets.Select(w => new JObject { ["_id"] = w.Id, ["items"] = new JArray(w.Items) })),
        },
    }.ToString();

    /// <summary>
    /// The defaults pass the list's limits, so a test can break one limit by changing one value.
    /// The start lies 4,530,000 ms ahead, which is 75 minutes 30 seconds, and the end one hour
    /// after it.
    /// </summary>
    private static JObject Item(long ltid, int winners = 1, int players = 2, int fee = 0, string status = "SCHEDULED") => new()
    {
        ["ltid"] = ltid, ["maxWinners"] = winners, ["maxNumberOfPlayers"] = players, ["entryFee"] = fee, ["tournamentStatus"] = status,
        ["totalPrizePot"] = 50, ["minNumberOfPlayers"] = 2, ["maxNumberOfWinners"] = new JObject { ["_1"] = 1, ["_2"] = 0 },
        ["startTime"] = KelboGames.Tests.HostLink.HostLinkRig.Now + 4_530_000, ["endTime"] = KelboGames.Tests.HostLink.HostLinkRig.Now + 8_130_000,
    };

    /// <summary>
    /// The first column is the request's place in the lobby's record, so the rows must follow the
    /// order in which the test presses. Rows 3 and 4 both come from the one OnRegister call.
    /// </summary>
    public static TheoryData<int, string, string, string> FiveRequests => new()
    {
        { 0, "POST", "/v1.0/user/getGamesDetails", Identity },
        { 1, "GET", "/v1.0/super/config/getGameConfigs?gameName=HC&network=&trackerName=&campaign=", Identity },
        { 2, "POST", "/v2.0/super/tournament/listTournaments",
            "{\"limit\":100,\"gameName\":\"HC\",\"deviceid\":\"device-1\",\"language\":\"en\",\"appname\":\"com.example.tester\",\"appversion\":\"9.1\",\"userid\":\"u1\"}" },
        { 3, "POST", "/v1.0/super/tournament/registerTournament", "{\"ltid\":77,\"gameName\":\"HC\"}" },
        { 4, "POST", "/v1.0/super/tournament/getTournamentDetails", "{\"ltid\":77,\"gameName\":\"HC\"}" },
    };

    [Theory]
    [MemberData(nameof(FiveRequests))]
    public void Each_request_has_its_method_address_headers_and_body(int index, string method, string pathAndQuery, string body)
    {
        // Each data row sends the whole sequence of five requests and then looks at just one of
        // them.
        _scene.LogIn();
        _scene.Press(Controller.GetGameDetails);
        _scene.Press(Controller.GetGameConfig);
        _scene.Press(Controller.GetListTournament);
        // Registering is followed by a details request, so the wait is for two finished requests.
        _scene.Press(() => Controller.OnRegister(77), requests: 2);

        LobbyServer.Received received = _scene.Lobby.Requests[index];
        Assert.Equal((method, pathAndQuery, body), (received.Method, received.PathAndQuery, received.Body));
        Assert.Equal(5, _scene.Lobby.Requests.Count);
        // Single also fails when a header is missing or sent twice.
        string Header(string name) => received.Headers.Single(h => h.Key == name).Value;
        Assert.Equal(("desktop", "91", "com.example.tester", TestSceneRig.AccessToken, "application/json", "*/*"),
            (Header("Platform"), Header("Version"), Header("Package-Name"), Header("Authorization"), Header("Content-Type"), Header("Accept")));
        Assert.Contains("gzip", Header("Accept-Encoding"), StringComparison.Ordinal);

        // The client writes Content-Type after the other headers, so the order is the request's own list.
        using WebRequest request = Controller.Request(_scene.Lobby.BaseUrl + pathAndQuery, body, method);
        Assert.Equal(new[] { "Platform", "Version", "Package-Name", "Authorization", "Content-Type", "Accept", "Accept-Encoding" },
            request.requestHeaders.Select(h => h.Key));
        // The GET row carries a body too, so BodyBytes is expected to be filled in all five rows.
        Assert.Equal(body, System.Text.Encoding.UTF8.GetString(request.BodyBytes!));
    }

    [Fact]
    public void The_buttons_unlock_in_order_and_a_failed_request_unlocks_nothing_until_it_is_retried()
    {
        _scene.LogIn();
        Assert.Equal((true, false, false), (Controller.gameDetailsBtn!.interactable, Controller.gameConfigBtn!.interactable, Controller.listTournamentBtn!.interactable));

        // Affects one request, so pressing the same button again below is answered normally.
        _scene.Lobby.FailNext();
        _scene.Press(Controller.GetGameDetails);
        Assert.Contains(_scene.Rig.LogLines, l => l.Contains("api ---> " + _scene.Lobby.BaseUrl + "/v1.0/user/getGamesDetails Error HTTP/1.1 503", StringComparison.Ordinal));
        Assert.Contains(_scene.Rig.LogLines, l => l.Contains(TestingEnv.ResponseFailureLabel + "{\"error\":\"lobby down\"}", StringComparison.Ordinal));
        Assert.False(Controller.gameConfigBtn.interactable);
        // The failed answer's body goes to the log; the label keeps its first text.
        Assert.Equal("No response yet", _scene.Label);

        // No answer is set for this path, so the lobby sends its default {"en":"OK"}, which is
        // enough to unlock the next button.
        _scene.Press(Controller.GetGameDetails);
        Assert.True(Controller.gameConfigBtn.interactable);
        Assert.False(Controller.listTournamentBtn.interactable);
        _scene.Press(Controller.GetGameConfig);
        Assert.True(Controller.listTournamentBtn.interactable);
    }

    [Fact]
    public void A_gzip_answer_is_shown_unpacked()
    {
        // The lobby packs an answer only if the request accepts gzip, so this also depends on the
        // Accept-Encoding header being sent.
        _scene.Lobby.Gzip = true;
        _scene.Lobby.AnswerWith("/v1.0/user/getGamesDetails", "{\"en\":\"getGamesDetails\",\"games\":[\"HC\",\"CARROM\"]}");
        _scene.LogIn();
        _scene.Press(Controller.GetGameDetails);

        Assert.Equal("{\"en\":\"getGamesDetails\",\"games\":[\"HC\",\"CARROM\"]}", _scene.Label);
        Assert.True(Controller.gameConfigBtn!.interactable);
    }

    [Fact]
    public void The_list_keeps_what_the_limits_allow_from_widgets_with_an_id_and_a_second_fetch_replaces_the_rows()
    {
        // Items 2, 3 and 4 each break one limit: winners, players and fee. Item 5 lies below the
        // limits and stays. Item 6 would pass but sits in a widget with an empty id, and w3 adds
        // nothing.
        _scene.Lobby.AnswerWith("/v2.0/super/tournament/listTournaments", Widgets(
            ("w1", new[] { Item(1), Item(2, winners: 2), Item(3, players: 3), Item(4, fee: 10), Item(5, winners: 0, players: 1) }),
            ("", new[] { Item(6) }),
            ("w3", Array.Empty<JObject>())));
        _scene.LogIn();
        _scene.Press(Controller.GetListTournament);
        _scene.Rig.Host.Step();
        Assert.Equal(new long[] { 1, 5 }, _scene.ListedIds);

        _scene.Press(Controller.GetListTournament);
        _scene.Rig.Host.Step();
        // Rows added to the old ones instead of replacing them would read 1, 5, 1, 5.
        Assert.Equal(new long[] { 1, 5 }, _scene.ListedIds);
        // The header must survive the refill, as ListedIds skips child 0 without looking at it.
        Assert.Equal("Header", _scene.Rows.GetChild(0).name);
        // The filter touches the rows alone; the stored response keeps all six items.
        Assert.Equal(new long[] { 1, 2, 3, 4, 5, 6 }, _scene.Connection.listTournamentResponse!.response!.widgets!.SelectMany(w => w.items!).Select(i => i.ltid));
    }

    [Fact]
    public void A_hostile_answer_lists_no_more_rows_than_asked_for_and_the_label_shows_only_its_start()
    {
        // All 150 items pass the filter, so the row cap alone can shorten the list. The padding,
        // slipped in beside "success", makes the text far longer than the label may show.
        _scene.Lobby.AnswerWith("/v2.0/super/tournament/listTournaments",
            Widgets(("w1", Enumerable.Range(1, 150).Select(n => Item(n)).ToArray())).Replace("\"success\": true", "\"success\": true, \"pad\": \"" + new string('x', 100_000) + "\""));
        _scene.LogIn();
        _scene.Press(Controller.GetListTournament);
        _scene.Rig.Host.Step();

        Assert.Equal(Enumerable.Range(1, TestingEnv.ListLimit).Select(n => (long)n), _scene.ListedIds);
        // The cut text is ShownResponseLength characters plus three that the cut adds.
        Assert.Equal(TestingEnv.ShownResponseLength + 3, _scene.Label.Length);
        Assert.Contains(_scene.Rig.LogLines, l => l.Contains("the rest are not listed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_row_fills_its_labels_and_only_a_scheduled_row_registers_followed_by_one_details_request()
    {
        _scene.Lobby.AnswerWith("/v2.0/super/tournament/listTournaments", Widgets(("w1", new[] { Item(8, status: "RUNNING"), Item(9) })));
        _scene.Lobby.AnswerWith("/v1.0/super/tournament/registerTournament", "{\"en\":\"registerTournament\",\"response\":{\"success\":true,\"ltid\":9}}");
        _scene.LogIn();
        _scene.Press(Controller.GetListTournament);
        _scene.Rig.Host.Step();
        // Child 0 is the header, so the two tournaments are children 1 and 2.
        TournamentItem running = _scene.Rows.GetChild(1).gameObject.GetComponent<TournamentItem>()!;
        TournamentItem scheduled = _scene.Rows.GetChild(2).gameObject.GetComponent<TournamentItem>()!;
        Assert.Equal(("ID : 9", "Fees : 0", "Status : SCHEDULED", "Prize50", "2PLAYERS . 1 WINNERS"),
            (scheduled.idText!.text, scheduled.feesText!.text, scheduled.statusText!.text, scheduled.prizepoolText!.text, scheduled.minplayerText!.text));

        // Called directly, because Press would wait for a finished request until it timed out. The
        // single request counted below is the list fetch.
        running.OnClickThisItemToRegisterTournament();
        _scene.Rig.Host.StepFrames(3);
        Assert.Single(_scene.Lobby.Requests);
        Assert.False(running.isClicked);

        _scene.Press(scheduled.OnClickThisItemToRegisterTournament, requests: 2);
        // Extra frames give an unwanted further request the chance to show up before the exact
        // list is compared.
        _scene.Rig.Host.StepFrames(3);
        Assert.Equal(new[] { "/v2.0/super/tournament/listTournaments", "/v1.0/super/tournament/registerTournament", "/v1.0/super/tournament/getTournamentDetails" },
            _scene.Lobby.Requests.Select(r => r.PathAndQuery));
        // A successful click marks both the row and its timer.
        Assert.True(scheduled.isClicked && scheduled.timerText!.isClicked);
        Assert.Equal(9, Controller.ltid);
        Assert.True(_scene.Connection.registerTournamentRoot!.response!.success);
        Assert.NotNull(_scene.Connection.getTournamentDataRoot);
    }

    [Fact]
    public void A_login_without_an_access_token_keeps_the_token_the_requests_had()
    {
        _scene.LogIn();
        // The second login brings no token; the first one's must stay in use, and the refusal must
        // be logged.
        _scene.LogIn(token: null);

        Assert.Equal(TestSceneRig.AccessToken, Controller.authoriseToken);
        Assert.Contains(_scene.Rig.LogLines, l => l.Contains(TestingEnv.NoAccessToken, StringComparison.Ordinal));
    }
}
