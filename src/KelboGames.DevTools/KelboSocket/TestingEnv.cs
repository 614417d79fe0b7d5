/*
 * Drives the lobby's REST calls for the test scene as a chain of buttons: a successful game
 * details call enables the configs button, and a successful configs call enables the tournament
 * list. The login event fills the identity and token fields that the request bodies and headers
 * read, so it has to come before a request that should carry them. Each call builds its WebRequest
 * and runs it in the Call coroutine, which hands a successful answer to a callback. A row click
 * arrives through TournamentItem.OnRegister, registers, then fetches the details; parsed answers
 * are kept on the current MainSocketConnection.
 */
using System.Collections;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.Web;
using KelboGames;
using Newtonsoft.Json;

namespace KelboSocket;

/// <summary>
/// The test scene's controller: after the test socket's login it walks the lobby's REST services one button at a
/// time (game details, game configs, tournament list), lists the tournaments as rows, registers for a clicked one
/// and fetches its details. Every request carries the login's access token, which no log line or label shows.
/// </summary>
public class TestingEnv : Behaviour
{
    public const string ResponseFailureLabel = "Response: ";
    public const string NoAccessToken = "AccessToken not found In Sp response";

    /// <summary>As many tournaments as the list request asks for: a longer answer lists no more rows.</summary>
    public const int ListLimit = 100;

    /// <summary>The label shows this much of an answer; a lobby answer can be megabytes.</summary>
    public const int ShownResponseLength = 4000;

    public Label? responseText;
    public Prefab? tournamentItemPrefab;
    public Transform? tournamentItemParent;
    public Button? gameDetailsBtn;
    public Button? gameConfigBtn;
    public Button? listTournamentBtn;

    /// <summary>
    /// Prefix of the request addresses, refreshed from the connection on each enable; it is empty
    /// when no connection existed at that moment.
    /// </summary>
    public static string baseUrl = string.Empty;

    /// <summary>
    /// The paths are joined to baseUrl as plain text, so each keeps its leading slash and the base
    /// should not end in one.
    /// </summary>
    public string preSignUp = "/v1.0/config/preSignUp";
    public string requestSignupOtp = "/v1.0/user/requestSignupOtp";
    public string postSignUp = "/v1.0/config/postSignUp";
    public string getGameDetails = "/v1.0/user/getGamesDetails";
    public string getUserDetails = "/v1.0/user/getUserDetails";
    public string getHomePageWidgets = "/v1.0/user/getHomePageWidgets";
    /// <summary>
    /// Ends in an open query key: GetGameConfig appends the game's name and the remaining
    /// parameters.
    /// </summary>
    public string getGameConfigs = "/v1.0/super/config/getGameConfigs?gameName=";
    public string setUserGameOnboarding = "/v1.0/super/config/setUserGameOnboarding";
    public string listTournaments = "/v2.0/super/tournament/listTournaments";
    public string registerTournament = "/v1.0/super/tournament/registerTournament";
    public string getTournamentDetails = "/v1.0/super/tournament/getTournamentDetails";

    public string? myDeviceId;
    public string? language;
    public string? appname;
    public string? appversion;
    public string? platform;
    public string? version;
    public string? authoriseToken;

    /// <summary>
    /// Awake copies this into KelboGameData.gameName, which the request bodies use, so another game
    /// has to be set before the object is first activated.
    /// </summary>
    public GameName gameName = GameName.HC;
    public long ltid;

    /// <summary>
    /// Ends the PollDetails loop, which tests it before each request.
    /// </summary>
    public bool isGameplayDataAvailable;
    public GameObject? loader;
    /// <summary>
    /// Set by the first GetDetails and not reset here, so later calls on the same component return
    /// at once.
    /// </summary>
    public bool isGetDetailsCalled;

    /// <summary>
    /// Highest entry fee that ListRows still lists; the comparison is inclusive, so the default 0
    /// leaves out any positive fee.
    /// </summary>
    public int tournamentWithEntryFreeLessThan;
    public int tournamentWithEntryFreeMoreThan;
    /// <summary>
    /// Inclusive upper limits too: with 1 and 2, a two-player tournament with one winner is listed,
    /// while one for three players is skipped.
    /// </summary>
    public int totalWinner = 1;
    public int totalPlayer = 2;

    // The login's user id, taken with the identity when the login response comes.
    private string? userId;

    protected override void Awake()
    {
        KelboGameData.gameName = gameName.ToString();
        CustomLog.Log("KelboGameData.gameName: " + KelboGameData.gameName);
    }

    protected override void OnEnable()
    {
        // These events are static and outlive the scene, so each subscription here needs its
        // counterpart in OnDisable; otherwise a disabled controller would still be called and a
        // second enable would handle each event twice.
        TournamentItem.OnRegister += OnRegister;
        Test.Timer.GetDetails += GetDetails;
        MainSocketConnection.OnSpResponseRecieved += OnSpResponseRecieved;
        // Read once per enable, so the socket connection has to be awake with its endpoint set
        // before this object is activated.
        baseUrl = MainSocketConnection.Instance?.apiHitPoint ?? string.Empty;
        // Puts the button chain back to its first step; the callbacks of GetGameDetails and
        // GetGameConfig unlock the other two.
        SetInteractable(gameDetailsBtn, true);
        SetInteractable(gameConfigBtn, false);
        SetInteractable(listTournamentBtn, false);
    }

    protected override void OnDisable()
    {
        TournamentItem.OnRegister -= OnRegister;
        Test.Timer.GetDetails -= GetDetails;
        MainSocketConnection.OnSpResponseRecieved -= OnSpResponseRecieved;
    }

    /// <summary>
    /// Stores the clicked id before the request is built, because TournamentBody reads ltid rather
    /// than taking a parameter.
    /// </summary>
    public void OnRegister(long id)
    {
        ltid = id;
        RegisterTournament();
    }

    /// <summary>The login response, on the socket's thread: each string is written whole.</summary>
    public void OnSpResponseRecieved()
    {
        MainSocketConnection? connection = MainSocketConnection.Instance;
        GivenSpDataModel? record = connection?.givenSpDataModel;
        appname = record?.packageName;
        appversion = record?.app_version;
        language = record?.lc;
        myDeviceId = record?.SerialNumber;
        platform = record?.det;
        version = record?.av;
        userId = record?.uid;
        string? token = connection?.socketConnectResponseRoot?.data?.accessToken;
        if (string.IsNullOrEmpty(token))
        {
            // An answer without a token leaves the previous authoriseToken in place, although the
            // identity fields above have already been replaced.
            CustomLog.Log(NoAccessToken, CustomLogType.error);
            return;
        }
        authoriseToken = token;
    }

    /// <summary>
    /// The next button is unlocked in the callback, which Call runs only on success; after a
    /// failure the chain stays here and the button can be pressed again.
    /// </summary>
    public void GetGameDetails() =>
        StartCoroutine(ApiCallPost("getGamesDetails", baseUrl + getGameDetails, JsonConvert.SerializeObject(Identity()),
            _ => SetInteractable(gameConfigBtn, true)));

    public void GetGameConfig() =>
        StartCoroutine(ApiCallGet("getGameConfigs", baseUrl + getGameConfigs + KelboGameData.gameName + "&network=&trackerName=&campaign=",
            JsonConvert.SerializeObject(Identity()), _ => SetInteractable(listTournamentBtn, true)));

    public void GetListTournament()
    {
        var body = new ListTournamentDataModel
        {
            limit = ListLimit, gameName = KelboGameData.gameName, deviceid = myDeviceId, language = language, appname = appname,
            appversion = appversion, userid = userId,
        };
        if (tournamentItemParent != null)
        {
            // Stops at index 1 because child 0 is the list's header. Going backwards keeps the
            // remaining indices valid even if a child leaves the list at once: with four children
            // it destroys 3, 2 and 1.
            for (int i = tournamentItemParent.childCount - 1; i >= 1; i--) Destroy(tournamentItemParent.GetChild(i).gameObject);
        }
        StartCoroutine(ApiCallPost("listTournaments", baseUrl + listTournaments, JsonConvert.SerializeObject(body), ListRows));
    }

    public void RegisterTournament() =>
        StartCoroutine(ApiCallPost("registerTournament", baseUrl + registerTournament, TournamentBody(), response =>
        {
            // An unreadable answer stores null over the earlier registration. The details are
            // requested either way, since this callback depends on the request's success and not
            // on the answer's content.
            ResponseDataClass.RegisterResponse? registered = Read<ResponseDataClass.RegisterResponse>("registerTournament", response);
            if (MainSocketConnection.Instance is { } connection) connection.registerTournamentRoot = registered;
            GetTournamentDetails();
        }));

    public void GetTournamentDetails() =>
        StartCoroutine(ApiCallPost("getTournamentDetails", baseUrl + getTournamentDetails, TournamentBody(), response =>
        {
            ResponseDataClass.GetTournamentDetailsResponse? details = Read<ResponseDataClass.GetTournamentDetailsResponse>("getTournamentDetails", response);
            if (MainSocketConnection.Instance is { } connection) connection.getTournamentDataRoot = details;
        }));

    /// <summary>Polls the details after a registration; only <see cref="Test.Timer.GetDetails"/> calls it, and nothing raises that.</summary>
    public void GetDetails()
    {
        if (isGetDetailsCalled) return;
        isGetDetailsCalled = true;
        loader?.SetActive(true);
        // Polling needs a stored registration whose response reports success; a missing link
        // anywhere in this chain compares as not true.
        if (MainSocketConnection.Instance?.registerTournamentRoot?.response?.success == true) StartCoroutine(PollDetails());
    }

    /// <summary>
    /// Not an iterator itself: the request, with its headers, is built as soon as this is called,
    /// so a later change to the token or identity does not reach it. Sending waits until the
    /// returned coroutine runs.
    /// </summary>
    public IEnumerator ApiCallPost(string name, string address, string json, Action<string> callback) =>
        Call(name, Request(address, json, "POST"), callback);

    public IEnumerator ApiCallGet(string name, string address, string json, Action<string> callback) =>
        Call(name, Request(address, json, "GET"), callback);

    /// <summary>A lobby request: the raw JSON body (a GET carries it too) and the seven headers in their order.</summary>
    public WebRequest Request(string address, string json, string method)
    {
        // PostJson also builds the GET, as the method is passed in. Fields still null before the
        // login are sent as empty header values.
        WebRequest request = WebRequest.PostJson(address, json, method);
        request.SetRequestHeader("Platform", platform ?? string.Empty);
        request.SetRequestHeader("Version", version ?? string.Empty);
        request.SetRequestHeader("Package-Name", appname ?? string.Empty);
        request.SetRequestHeader("Authorization", authoriseToken ?? string.Empty);
        request.SetRequestHeader("Content-Type", "application/json");
        request.SetRequestHeader("Accept", "*/*");
        request.SetRequestHeader("Accept-Encoding", "gzip");
        return request;
    }

    private IEnumerator PollDetails()
    {
        // The first request goes out six seconds after the start, the following ones about a
        // second apart; each is started without waiting for the answer to the one before.
        yield return new Engine.Timing.WaitForSeconds(6f);
        while (!isGameplayDataAvailable)
        {
            GetTournamentDetails();
            yield return new Engine.Timing.WaitForSeconds(1f);
        }
    }

    /// <summary>
    /// Shared course of the requests: log, send, then either log the failure and stop, or show the
    /// answer and run the callback. The using block owns the request and disposes it on both ways
    /// out, so the text is copied out for the callback.
    /// </summary>
    private IEnumerator Call(string name, WebRequest request, Action<string> callback)
    {
        string body = System.Text.Encoding.UTF8.GetString(request.BodyBytes ?? Array.Empty<byte>());
        CustomLog.Log("[" + name + "] Request API - " + request.url + " | Request - \n" + body, CustomLogType.error);
        using (request)
        {
            yield return request.SendWebRequest();
            if (request.result != WebRequestResult.Success)
            {
                CustomLog.Log("api ---> " + request.url + " Error " + request.error + "\n" + ResponseFailureLabel + request.text, CustomLogType.error);
                yield break;
            }
            string response = request.text;
            CustomLog.Log("[" + name + "] Response API - " + request.url + " | Response - \n" + response, CustomLogType.error);
            // Masking runs on the whole answer before it is cut, so the cut cannot split a value
            // the mask has yet to see. The callback gets the unmasked, full text, which it needs
            // for parsing.
            if (responseText != null) responseText.text = Shown(SecretMask.Apply(response));
            callback(response);
        }
    }

    private void ListRows(string response)
    {
        ResponseDataClass.ListTournament? list = Read<ResponseDataClass.ListTournament>("listTournaments", response);
        // Stored before the checks below, so the connection holds the latest answer, or null for
        // an unreadable one, even when no row can be built.
        if (MainSocketConnection.Instance is { } connection) connection.listTournamentResponse = list;
        if (list?.response?.widgets is not { } widgets || tournamentItemPrefab == null || tournamentItemParent == null) return;
        int rows = 0;
        foreach (ResponseDataClass.Widget? widget in widgets)
        {
            if (widget == null || string.IsNullOrEmpty(widget._id) || widget.items == null) continue;
            foreach (ResponseDataClass.Item? item in widget.items)
            {
                // The limits are tested before the row is counted, so skipped tournaments do not
                // use up ListLimit.
                if (item == null || item.maxWinners > totalWinner || item.maxNumberOfPlayers > totalPlayer ||
                    item.entryFee > tournamentWithEntryFreeLessThan) continue;
                // The 101st matching tournament logs the warning and ends both loops; 100 matches
                // or fewer pass without it.
                if (++rows > ListLimit)
                {
                    CustomLog.Log("[listTournaments] The answer holds more than " + ListLimit + " tournaments; the rest are not listed", CustomLogType.warning);
                    return;
                }
                GameObject row = tournamentItemPrefab.Instantiate(tournamentItemParent);
                // Assigning the item fills the labels and the countdown's dates, so it is done
                // before the row is activated.
                if (row.GetComponent<TournamentItem>() is { } listed) listed.ctThisItem = item;
                row.SetActive(true);
            }
        }
    }

    /// <summary>
    /// A text of 4000 characters is shown whole; one of 4001 becomes its first 4000 plus three
    /// dots.
    /// </summary>
    private static string Shown(string text) => text.Length <= ShownResponseLength ? text : text.Substring(0, ShownResponseLength) + "...";

    /// <summary>A lobby answer read into its model; one that is not such an answer is logged and read as none.</summary>
    private static T? Read<T>(string name, string response) where T : class
    {
        try
        {
            // An answer that is the JSON literal null also gives null without an exception, so
            // callers check for null in either case.
            return JsonConvert.DeserializeObject<T>(response);
        }
        catch (JsonException e)
        {
            CustomLog.Log("[" + name + "] Response is not readable: " + e.Message, CustomLogType.error);
            return null;
        }
    }

    private RequestData Identity() => new()
    {
        deviceid = myDeviceId, language = language, appname = appname, appversion = appversion, userid = userId,
    };

    /// <summary>
    /// Serialised from ltid as it stands at the call, so a registration and its follow-up details
    /// request each read the field anew.
    /// </summary>
    private string TournamentBody() => JsonConvert.SerializeObject(new RegisterTournamentRequestData { ltid = ltid, gameName = KelboGameData.gameName });

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button != null) button.interactable = interactable;
    }
}
