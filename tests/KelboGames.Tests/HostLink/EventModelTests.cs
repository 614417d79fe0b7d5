/*
 * Checks how event JSON from the host becomes typed models. Most tests subscribe to a model's
 * static callback, relay fixture text by name or numeric code through HostLinkRig, and step the
 * host once, because listeners run in that step and not during the relay. The callbacks, the
 * EventMapper registry and KelboGameData are static and outlive a test, so the constructor
 * registers what it needs and Dispose clears callbacks before the rig goes. Further tests call the
 * parser, the registry and the serialiser directly, and check that unreadable dates do not stop an
 * event and that credentials stay out of the logs.
 */
using KelboSocket;
using KelboSocket.Events;
using KelboSockets.KelboEvents;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.HostLink;

/// <summary>Each event name and code, relayed from the host's thread, builds its model with the fixture's fields.</summary>
public class EventModelTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the registrations below are made
    /// on top of whatever the rig has set up. xUnit builds a new instance for each test case, which
    /// gives each one its own rig.
    /// </summary>
    private readonly HostLinkRig _rig = new();

    public EventModelTests()
    {
        // The games register these; the shared table does not.
        EventMapper.RegisterEvent<UTS>("UTS");
        EventMapper.RegisterEvent<MUK>("MUK");
        EventMapper.RegisterEvent<TUT>("TUT");
        EventMapper.RegisterEvent<SM>("SM");
        EventMapper.RegisterEvent<MR>("MR");
        EventMapper.RegisterEvent<AD>("AD");
        // The key is the name used in the JSON, not the class name: here LM is found under
        // LAST_MOVE.
        EventMapper.RegisterEvent<LM>("LAST_MOVE");
        EventMapper.RegisterEvent<TBL>("TBL");
        EventMapper.RegisterEvent<GO>("GO");
        EventMapper.RegisterEvent<GAB>("GAB");
        EventMapper.RegisterEvent<CB>("CB");
        EventMapper.RegisterEvent<KCBE>("KCBE");
    }

    /// <summary>
    /// The lambdas assigned to these static members capture locals of a finished test. Setting the
    /// members to null drops those subscribers, so a later test that relays the same event does not
    /// run them.
    /// </summary>
    public void Dispose()
    {
        TUT.OnTUTReceived = null; SM.OnSMReceived = null; MR.OnMRReceived = null; AD.OnADReceived = null;
        LM.OnLMRecieved = null; TBL.OnTBLReceived = null; GO.OnGORecieved = null; GAB.OnGABReceived = null;
        CB.OnBootValueCollected = null; LT.OnLTReceived = null; EOT.OnEOTReceived = null; ENOT.OnENOTReceived = null;
        ET.OnETReceived = null; Profile.OnProfileDataRecieved = null; LudoProfile.OnLudoProfileReceived = null;
        Follow.OnFollowReceived = null; ConnectivityStatus.OnConnectivityStateUpdated = null;
        _rig.Dispose();
    }

    /// <summary>
    /// AcceptTable relays the GTI fixture and also delivers it, so the listener has to be in place
    /// before the call, and got is filled when the call returns.
    /// </summary>
    [Fact]
    public void Table_info_fields()
    {
        GTI? got = null;
        GTI.OnGTIReceived += g => got = g;
        _rig.AcceptTable();

        GTIData d = got!.data!;
        Assert.True(got.flag);
        Assert.Equal(("0", "ok", "GTI"), (got.errorCode, got.msg, got.en));
        // The value of ltid is larger than a 32-bit integer can hold, so this row also proves that
        // it is read as a long.
        Assert.Equal(("table-7", 2, 1, 15, 50, 90.5, 11, 20, true, 4400000000123L), (d._id, d.ms, d.tos, d.stt, d.bv, d.pv, d.Timer, d.tm, d.rjt, d.ltid));
        Assert.Equal((1766999998400L, 30, 3, "{\"board\":1}"), (d.gtiSentTime, d.tbt, d.emojiVersion, d.levelJson));
        // The conversion to UTC makes the comparison independent of the time zone of the machine
        // that runs the test.
        Assert.Equal(new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc), d.ctt.ToUniversalTime());
        var seat = d.pi![0];
        Assert.Equal((0, "user-a", "Asha Rao", 9000000001L, 30, (int?)null), (seat.si, seat.ui._id, seat.ui.un, seat.kelboUserId, seat.tbl, seat.ucb));
        // The second entry shows how a seat without a player reads: index -1 and a null id, with
        // the ui object itself still present.
        Assert.Equal((-1, (string?)null), (d.pi[1].si, d.pi[1].ui._id));
        Assert.Equal(("CARROM_PRO", "https://pictures.example.com/new/", 2L), (d.gameplayServer!.gameName, d.gameplayServer.RABU, d.gameplayServer.boardType));
        Assert.Equal((60.0, 30.0, -1.0, 0.5), (d.payoutDistribution!._1, d.payoutDistribution._2, d.payoutDistribution._3, d.payoutDistribution._4));
        Assert.Equal(500, d.payoutDistributionV2!._1!.kcoins);
        Assert.Null(d.payoutDistributionV2._3);
        Assert.Equal((900, 5.25f), (d.prizePotV2!.kcoins, d.entryFeeV2!.amount));
        Assert.Equal(new[] { 0, 5 }, d.pgi![0].tkn);
        Assert.Equal(30.0, d.podDict!["2"]);
        Assert.Equal(-1, d.leftPlayerTimestamp![0].si);
        Assert.Equal(3, d.thc!.Count);
        Assert.True((bool)d.ed!["emojisEnabled"]!);
        // Accepting the table has a side effect beyond the model: the RABU address of
        // gameplayServer, asserted above, ends up in KelboGameData.
        Assert.Equal("https://pictures.example.com/new/", KelboGameData.rabuUrl);
    }

    [Fact]
    public void Turn_and_move_fields()
    {
        // UTS is already registered by the constructor. Registering the same pair again must not
        // deliver the event twice, which the single UTS line expected below proves.
        EventMapper.RegisterEvent<UTS>("UTS");
        _rig.AcceptTable();
        var seen = new List<string>();
        // Both listeners record handler state along with payload fields, because the state has to
        // be right at the moment a listener runs. Checking it after the step would only show the
        // final values.
        UTS.OnUTSReceived += u => seen.Add($"UTS nt={KelboGameData.nt} muk={_rig.Handler!.isMUKReceived} {u.data!.tcMap![0].TCount} {u.data.tbdata![0].si} {u.data.turnStartTime}");
        MUK.OnMUKReceived += m => seen.Add($"MUK muk={_rig.Handler!.isMUKReceived} {m.data!.uid} {m.data.kuk!.si} {m.data.kuk.kukari} {m.data.gameData!["force"]}");

        HostLinkRig.Relay("MUK", HostLinkRig.Fixture("MUK"));
        HostLinkRig.Relay("UTS", HostLinkRig.Fixture("UTS"));
        _rig.Host.Step();

        // MUK was relayed first and is seen first. Its own listener already finds isMUKReceived
        // set, and by the time the UTS listener runs the flag is cleared again and
        // KelboGameData.nt holds 2.
        Assert.Equal(new[] { "MUK muk=True user-b -1 3 0.8", "UTS nt=2 muk=False 1 -1 1766999998900" }, seen);
    }

    /// <summary>
    /// Each row pairs an event name, which is also its fixture's name, with the text its listener
    /// should build. In the WD row "user-a 500 2 -" the first player has 500 kcoins, while the
    /// second has rank 2 and no kcoins value, printed as a dash.
    /// </summary>
    public static TheoryData<string, string> NamedEvents => new()
    {
        { "TUT", "1 2" }, { "SM", "3" }, { "MR", "0 4" }, { "AD", "table-7 2" }, { "LAST_MOVE", "0,2 last moves" },
        { "TBL", "START 1 25 1766999999150" }, { "GO", "user-a 1 60.5 1 WON True" }, { "GAB", "aborted" }, { "CB", "collected" },
        { "WD", "user-a 500 2 -" }, { "LT", "table-7 1 user-b -1 True" }, { "EOT", "laugh 1" }, { "ENOT", "REN 2 Say hi नमस्ते 5" },
        { "KCBE", "balance 1250" },
    };

    /// <summary>
    /// Every listener writes to the same variable in its own format, so an event mapped to the
    /// wrong model yields the wrong text or none, and the comparison fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(NamedEvents))]
    public void Named_event_fields(string name, string expected)
    {
        _rig.AcceptTable();
        // The LT fixture carries user-b. With user-a as the local player it counts as someone
        // else's leave and reaches OnLTReceived, which the local player's own leave does not.
        KelboGameData.myUid = "user-a";
        string? seen = null;
        TUT.OnTUTReceived += e => seen = $"{e.data!.si} {e.data.TCount}";
        SM.OnSMReceived += e => seen = $"{e.data!.si}";
        MR.OnMRReceived += e => seen = $"{e.data!.si} {e.data.delay}";
        AD.OnADReceived += e => seen = $"{e.data!.tbid} {e.data.si}";
        LM.OnLMRecieved += e => seen = $"{string.Join(",", e.data!.si!)} {e.data.msg}";
        TBL.OnTBLReceived += e => seen = $"{e.data!.state} {e.data.si} {e.data.tbl} {e.data.tblStartTime}";
        GO.OnGORecieved += e => seen = $"{e.data!.pi![0]._id} {e.data.pi[0].flags!._ir} {e.data.pi[0].chips} {e.data.pi[0].rank} {e.data.pi[0].status} {e.data.pi[0].isGoldUser}";
        GAB.OnGABReceived += e => seen = e.data!.msg;
        // This callback takes no argument, so the row can only show that the event arrived.
        CB.OnBootValueCollected += () => seen = "collected";
        WD.OnWinnerDeclared += e => seen = $"{e.data!.pi![0]._id} {e.data.pi[0].kcoins} {e.data.pi[1].rank} {e.data.pi[1].kcoins?.ToString() ?? "-"}";
        LT.OnLTReceived += e => seen = $"{e.data!.tbid} {e.data.si} {e.data.uid} {e.data.auto} {e.data.ownerLeft}";
        EOT.OnEOTReceived += e => seen = $"{e.data!.id} {e.data.fromSi}";
        // The enum is written both as a name and as a number, so renumbering its members would
        // fail the row even if the names still matched.
        ENOT.OnENOTReceived += e => seen = $"{e.data!.nudgeData!.nudgeType} {(int)e.data.nudgeData.nudgeType} {e.data.nudgeData.message!.en!.title} {e.data.nudgeData.message.hi!.title} {e.data.nudgeData.ttl}";
        // The balance is observed through KelboGameData and not through a callback on the model.
        KelboGameData.onWalletBalanceUpdated += b => seen = $"balance {b}";

        HostLinkRig.Relay(name, HostLinkRig.Fixture(name));
        _rig.Host.Step();

        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Rows for events identified by number. The codes 2770 and 70 both end in the
    /// ConnectivityStatus callback, with different states.
    /// </summary>
    public static TheoryData<int, string> CodeEvents => new()
    {
        { 1004, "user-b 9000000002 2 5 7 Bharat" },
        { 1005, "PROFILE 10 Played Follow" },
        { 2790, "asha bharat Following" },
        { 2770, "WEAK" },
        { 70, "DISCONNECTED" },
    };

    /// <summary>
    /// No table is accepted here, so the test also shows that these coded events are delivered
    /// without a table info before them.
    /// </summary>
    [Theory]
    [MemberData(nameof(CodeEvents))]
    public void Code_event_fields(int code, string expected)
    {
        string? seen = null;
        Profile.OnProfileDataRecieved += e => seen = $"{e.data!._id} {e.data.kelboUserId} {e.data.counters!.hl} {e.data.counters.hw} {e.data.counters.thp} {e.data.un}";
        LudoProfile.OnLudoProfileReceived += e =>
        {
            WidgetItem item = e.data!.widgets![0].items![0];
            seen = $"{e.data.widgets[0].widgetType} {item.user!.connections!.followers} {item.stats![0].title} {item.cta!.displayText}";
        };
        Follow.OnFollowReceived += e => seen = $"{e.data!.self!.user!.username} {e.data.other!.user!.username} {e.data.other.buttonCta!.displayText}";
        ConnectivityStatus.OnConnectivityStateUpdated += s => seen = s.ToString();

        HostLinkRig.RelayCode(code, HostLinkRig.Fixture(code.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        _rig.Host.Step();

        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Each listener adds 1 only if data is null. A total of 1 therefore means one delivery with no
    /// payload; an empty payload object would leave it at 0.
    /// </summary>
    [Theory]
    [InlineData("TUT")]
    [InlineData("MUK")]
    [InlineData("GO")]
    [InlineData("EOT")]
    [InlineData("WD")]
    public void An_event_without_payload_is_still_delivered_and_leaves_the_skew(string name)
    {
        _rig.AcceptTable();
        // Read after the table info, which sets the skew itself. An event without data has no
        // server stamp to compute a new one from, so the value must stay.
        float skew = KelboGameData.skew;
        int delivered = 0;
        TUT.OnTUTReceived += e => delivered += e.data is null ? 1 : 0;
        MUK.OnMUKReceived += e => delivered += e.data is null ? 1 : 0;
        GO.OnGORecieved += e => delivered += e.data is null ? 1 : 0;
        EOT.OnEOTReceived += e => delivered += e.data is null ? 1 : 0;
        WD.OnWinnerDeclared += e => delivered += e.data is null ? 1 : 0;

        HostLinkRig.Relay(name, "{\"en\":\"" + name + "\",\"flag\":true}");
        _rig.Host.Step();

        Assert.Equal(1, delivered);
        Assert.Equal(skew, KelboGameData.skew);
    }

    /// <summary>
    /// A failed parse returns default(T), which is null for a class and 0 for an int, and does not
    /// throw.
    /// </summary>
    [Fact]
    public void The_deserialiser_returns_the_default_for_broken_json()
    {
        Assert.Null(KelboDeserialiser<UserExp>.Deserialize("{\"entities\":"));
        Assert.Equal(0, KelboDeserialiser<int>.Deserialize("oops"));
        // One error line for each of the two failed calls above.
        Assert.Equal(2, _rig.Log.Messages(Engine.Logging.LogType.Error).Count(m => m.Contains("Log 0 Json Exception while Deserializing")));
        Assert.Equal("red", KelboDeserialiser<UserExp>.Deserialize("{\"entities\":{\"dice\":{\"color\":\"red\"}}}")!.entities!.dice!.color);
    }

    /// <summary>
    /// The last registration wins for names and for numeric codes alike. A type that is no event
    /// model, such as string, is refused on registration and not later when the event arrives.
    /// </summary>
    [Fact]
    public void A_later_registration_of_a_name_replaces_the_earlier()
    {
        EventMapper.RegisterEvent<SM>("X");
        EventMapper.RegisterEvent<TUT>("X");
        Assert.Equal(typeof(TUT), EventMapper.FindEvent("X"));
        EventMapper.RegisterEvent<Follow>(ResponseCodes.ProfileResp);
        Assert.Equal(typeof(Follow), EventMapper.FindEvent(ResponseCodes.ProfileResp));
        Assert.Throws<ArgumentException>(() => EventMapper.RegisterEvent("Y", typeof(string)));
    }

    /// <summary>
    /// With rejoin 1 the profile sets hasRejoined, and with 2 it clears it, so the flag follows
    /// each profile and does not stick once set.
    /// </summary>
    [Fact]
    public void The_sign_in_profile_sets_the_local_player()
    {
        var states = new List<PlayingActivityState>();
        HostLinkRig.Relay("SP", HostLinkRig.Fixture("SP"));
        _rig.Host.Step();

        Assert.Equal(("user-a", "carrom-table", true), (KelboGameData.myUid, KelboGameData.gameTable, _rig.Handler!.hasRejoined));
        Assert.Contains(_rig.Bridge.Calls, c => c.Name == "SetAndroidGameState" && (PlayingActivityState)c.Args[0]! == PlayingActivityState.Game);

        // Replace works on the exact fixture text. If that spelling changed, the profile would
        // still say 1 and the assertion below would fail.
        HostLinkRig.Relay("SP", HostLinkRig.Fixture("SP").Replace("\"rejoin\":1", "\"rejoin\":2"));
        _rig.Host.Step();
        Assert.False(_rig.Handler.hasRejoined);

        // The handler logs every event text whole; the sign-in tokens must not travel with it.
        string[] logged = _rig.LogLines.Concat(_rig.Bridge.Named("logDataToFirebase").Select(c => (string)c.Args[0]!)).ToArray();
        // Proves first that the profile text was logged at all; without it, the absence check on
        // the next line could pass on an empty log.
        Assert.Contains(logged, l => l.Contains("HandleGameplayEventsRecieved eventJson: {\"en\":\"SP\""));
        Assert.DoesNotContain(logged, l => l.Contains("-SECRET-"));
    }

    /// <summary>
    /// The whole string is compared, so this pins the member names and their order as well as the
    /// values. The enum has to go out as its name and not as a number.
    /// </summary>
    [Fact]
    public void Outgoing_models_serialise_by_field_name()
    {
        string json = Newtonsoft.Json.JsonConvert.SerializeObject(new SendMUKData { si = 1, moveNo = 2, tokenId = 3, dv = 6, kf = true, tableId = "t", uid = "u" });
        Assert.Equal("{\"si\":1,\"moveNo\":2,\"tokenId\":3,\"dv\":6,\"kf\":true,\"tableId\":\"t\",\"uid\":\"u\"}", json);
        string nudge = Newtonsoft.Json.JsonConvert.SerializeObject(new NudgeData { nudgeType = NudgeTYpe.URLEN });
        Assert.StartsWith("{\"nudgeType\":\"URLEN\"", nudge);
    }

    // Every date field of the models: the event, where the field sits, and how to read it back.
    private static readonly (string Event, string Parent, string Key, Func<BaseEvent, DateTime> Read)[] DateFields =
    {
        ("GTI", "data", "ctt", e => ((GTI)e).data!.ctt),
        ("GTI", "data", "la", e => ((GTI)e).data!.la),
        ("GTI", "data.pi[0]", "jt", e => ((GTI)e).data!.pi![0].jt),
        ("SP", "data", "bonus_time", e => ((SP)e).data!.bonus_time),
    };

    /// <summary>
    /// Crosses four date fields with seven values into 28 rows. A row holds an index into
    /// DateFields, through which the test finds the path and the reader function. The numbers,
    /// booleans, objects and arrays are valid JSON but no dates.
    /// </summary>
    public static TheoryData<int, string> UnreadableDates()
    {
        var rows = new TheoryData<int, string>();
        for (int field = 0; field < DateFields.Length; field++)
            foreach (string value in new[] { "null", "\"not a date\"", "\"\"", "12345", "true", "{\"at\":1}", "[1,2]" })
                rows.Add(field, value);
        return rows;
    }

    [Theory]
    [MemberData(nameof(UnreadableDates))]
    public void A_date_that_is_null_or_no_date_reads_as_its_default_and_the_event_goes_on(int field, string value)
    {
        var (name, parent, key, read) = DateFields[field];
        // The fixture is edited as a tree, so that a value of any JSON kind can take the place of
        // the date at a path such as data.pi[0].
        JObject json = JObject.Parse(HostLinkRig.Fixture(name));
        ((JObject)json.SelectToken(parent)!)[key] = JToken.Parse(value);
        string text = json.ToString(Formatting.None);
        GTI? table = null;
        GTI.OnGTIReceived += g => table = g;

        HostLinkRig.Relay(name, text);
        _rig.Host.Step();

        // The bad date must not cost the event: a GTI still reaches its listener, and an SP, which
        // has no listener here, still sets the local user id.
        if (name == "GTI") Assert.NotNull(table);
        else Assert.Equal("user-a", KelboGameData.myUid);
        // The log names the full path, for example data.pi[0].jt for parent data.pi[0] and key jt,
        // and does so exactly once per event.
        Assert.Single(_rig.LogLines, l => l.Contains("Unreadable date at " + parent + "." + key + ": "));
        // Parses the same text again directly to read the field itself. This comes after the log
        // count, so nothing this second parse might log can affect that count.
        Assert.Equal(default, read((BaseEvent)EventJson.Parse(text, name == "GTI" ? typeof(GTI) : typeof(SP))!));
    }

    /// <summary>
    /// The marker consists of letters, digits and a hyphen, which JSON does not escape, so a plain
    /// text search finds it wherever it leaks.
    /// </summary>
    private const string Secret = "S3CR3T-7f2a";

    // Spellings of a credential member that the module's JSON reader takes; the last two are no credential of
    // the model but a key of the same name deeper down and a JSON text quoted in a string.
    public static TheoryData<string, string, bool> CredentialSpellings => new()
    {
        { "tab after the colon", "\"accessToken\":\t\"" + Secret + "\"", true },
        { "line break after the colon", "\"accessToken\":\n  \"" + Secret + "\"", true },
        { "line break before the colon", "\"fcmToken\"\r\n:\"" + Secret + "\"", true },
        { "escaped letter in the key", "\"\\u0061ccessToken\":\"" + Secret + "\"", true },
        { "escaped key in another case", "\"\\u0047OOGLE\\u0074oken\":\"" + Secret + "\"", true },
        { "single quotes", "'googleToken':'" + Secret + "'", true },
        { "bare key", "fcmToken:\"" + Secret + "\"", true },
        { "comment before the value", "\"accessToken\":/* c */\"" + Secret + "\"", true },
        { "object value", "\"refreshToken\":\t{\"t\":[\"" + Secret + "\"]}", true },
        { "key deeper down", "\"utmAttributes\":{\"x\":[{\"AccessToken\":\t\"" + Secret + "\"}]}", false },
        { "JSON quoted in a string", "\"rfl\":\"{\\\"accessToken\\\":\\t\\\"" + Secret + "\\\"}\"", false },
    };

    /// <summary>
    /// The flag says whether the model exposes the marker as one of its credentials. Rows with
    /// false are no credential to the model, yet the marker must stay out of the logs there too.
    /// </summary>
    [Theory]
    [MemberData(nameof(CredentialSpellings))]
    public void A_credential_reaches_no_log_line_remote_copy_or_analytics_record_however_it_is_spelt(string spelling, string member, bool isCredential)
    {
        // The tested member sits between two ordinary ones, so hiding it must neither break the
        // text before it nor swallow the name after it.
        string json = "{\"en\":\"SP\",\"flag\":true,\"data\":{\"_id\":\"user-a\"," + member + ",\"un\":\"Asha\"}}";
        SP.Data read = EventJson.Parse<SP>(json)!.data!;
        string?[] credentials = { read.accessToken, read.refreshToken?.ToString(), read.googleToken, read.fcmToken };
        // Guards the row itself: if the reader did not accept the spelling, a clean log would
        // prove nothing about it. The comparison with true turns a null credential into false.
        Assert.True(isCredential == credentials.Any(c => c?.Contains(Secret) == true), spelling + ": not read as the model reads it");

        HostLinkRig.Relay("SP", json);
        _rig.Host.Step();

        Assert.Equal("user-a", KelboGameData.myUid);
        string record = new LogCatcher("table-7", "{}", json, "").ToString();
        string[] logged = _rig.LogLines.Concat(_rig.Bridge.Named("logDataToFirebase").Select(c => (string)c.Args[0]!)).Append(record).ToArray();
        // Asha stands behind the hidden member, so finding it shows that only the credential was
        // removed and the rest of the event is still logged.
        Assert.Contains(logged, l => l.Contains("HandleGameplayEventsRecieved eventJson: {\"en\":\"SP\"") && l.Contains("Asha"));
        Assert.DoesNotContain(logged, l => l.Contains(Secret));
    }
}
