/*
 * Checks how log messages are split, masked and copied to the remote log. CustomLog writes to the
 * engine log straight away and queues a remote copy, which OnLogToFirebase delivers on the next
 * host step; the tests collect those copies in _remote. Other tests feed texts directly to
 * SecretMask, or let ExceptionLogging forward engine errors. The last test joins forwarder and
 * bridge to show that a failing remote log doesn't feed on its own error lines.
 */
using Engine.Host;
using Engine.Logging;
using KelboSocket;
using KelboSockets.Bridge;
using Xunit;

namespace KelboGames.Tests.HostLink;

public class CustomLogTests : IDisposable
{
    private const string Prefix = "[UNITY_GAME] LUDO_LOGS_UNITY: ";
    private readonly HostLinkRig _rig = new(withHandler: false);
    private readonly List<string> _remote = new();

    public CustomLogTests()
    {
        UnityThread.initUnityThread();
        // Subscribes the list's own Add method. Delegates with the same target and method are
        // equal, so the matching removal in Dispose finds this one.
        KelboEventActions.OnLogToFirebase += _remote.Add;
    }

    public void Dispose()
    {
        KelboEventActions.OnLogToFirebase -= _remote.Add;
        _rig.Dispose();
    }

    /// <summary>
    /// The number of pieces is the length divided by 1000, rounded down, plus one. So 2500 gives
    /// three, and exactly 1000 gives a full piece and an empty one. An empty message still writes
    /// one line. The remote copy is not split.
    /// </summary>
    [Theory]
    [InlineData(2500, new[] { 1000, 1000, 500 })]
    [InlineData(1000, new[] { 1000, 0 })]
    [InlineData(0, new[] { 0 })]
    [InlineData(999, new[] { 999 })]
    public void Writes_pieces_of_1000_and_copies_the_whole_message_once(int length, int[] pieces)
    {
        string message = new string('x', length);
        HostLinkRig.OnHostThread(() => CustomLog.Log(message, CustomLogType.warning));
        _rig.Host.Step();

        string[] lines = _rig.Log.Messages(LogType.Warning).ToArray();
        Assert.Equal(pieces.Length, lines.Length);
        for (int i = 0; i < pieces.Length; i++)
            Assert.Equal(Prefix + "Log " + i + " " + new string('x', pieces[i]), lines[i]);
        Assert.Equal(new[] { message }, _remote);
    }

    /// <summary>
    /// The 7 passed as third argument leaves the written line unchanged.
    /// </summary>
    [Theory]
    [InlineData(CustomLogType.debug, LogType.Log)]
    [InlineData(CustomLogType.error, LogType.Error)]
    [InlineData(CustomLogType.warning, LogType.Warning)]
    public void Writes_at_the_level_of_its_type(CustomLogType type, LogType engineType)
    {
        CustomLog.Log("hello", type, 7);
        Assert.Equal(new[] { Prefix + "Log 0 hello" }, _rig.Log.Messages(engineType));
    }

    /// <summary>
    /// Two ways to write nothing locally: logging is off, or it is on with the type value 9. The
    /// remote copy goes out either way, but not before the step.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 9)]
    public void Remote_copy_is_queued_when_nothing_is_written_locally(bool loggingOn, int type)
    {
        CustomLog.isLogginEnabled = loggingOn;
        CustomLog.Log("quiet", (CustomLogType)type);
        Assert.DoesNotContain(_rig.LogLines, l => l.Contains("quiet"));
        _rig.Host.Step();
        Assert.Equal(new[] { "quiet" }, _remote);
    }

    /// <summary>
    /// The same kinds of token in JSON, in JSON quoted inside JSON, and in query text. The last
    /// text puts 990 characters in front, so the cut at 1000 falls inside the key, after
    /// "accessTo". Masking therefore has to come before splitting; the second piece alone would
    /// show the value with no key to recognise it by.
    /// </summary>
    public static TheoryData<string> SecretTexts => new()
    {
        HostLinkRig.Fixture("SP"),
        "HandleGameplayEventsRecieved eventJson: " + HostLinkRig.Fixture("SP").Replace("\n", " "),
        // The event JSON quoted inside another JSON text, as a wrapped payload carries it.
        Newtonsoft.Json.JsonConvert.SerializeObject(new { json = HostLinkRig.Fixture("SP") }),
        "{\"AccessToken\" : \"AT-SECRET-111\", \"fcmToken\":\"FCM-SECRET-444\"}",
        "query accessToken=AT-SECRET-111&googleToken=GT-SECRET-333 refreshToken=RT-SECRET-222 fcmToken: \"FCM-SECRET-444\"",
        new string('y', 990) + "{\"accessToken\":\"AT-SECRET-111\"}",
    };

    [Theory]
    [MemberData(nameof(SecretTexts))]
    public void Tokens_never_reach_a_log_line_or_the_remote_log(string text)
    {
        HostLinkRig.OnHostThread(() => CustomLog.Log(text));
        _rig.Host.Step();

        string[] everything = _rig.LogLines.Concat(_remote).ToArray();
        // Without any output the loop below would pass while proving nothing.
        Assert.NotEmpty(everything);
        foreach (string secret in new[] { "AT-SECRET", "RT-SECRET", "GT-SECRET", "FCM-SECRET" })
            Assert.DoesNotContain(everything, l => l.Contains(secret));
    }

    /// <summary>
    /// A masked value is replaced whole, even when it is an object with a list in it. The longer
    /// key accessTokenType is not a match, and a null value stays readable.
    /// </summary>
    [Fact]
    public void Masking_keeps_the_rest_of_the_text()
    {
        string masked = SecretMask.Apply("{\"un\":\"Asha\",\"accessToken\":\"abc\",\"refreshToken\":{\"t\":[1,2]},\"gt\":\"x\"}");
        Assert.Equal("{\"un\":\"Asha\",\"accessToken\":" + SecretMask.Mask + ",\"refreshToken\":" + SecretMask.Mask + ",\"gt\":\"x\"}", masked);
        Assert.Equal("{\"accessTokenType\":\"bearer\",\"refreshToken\":null}", SecretMask.Apply("{\"accessTokenType\":\"bearer\",\"refreshToken\":null}"));
    }

    /// <summary>
    /// A key counts only when no letter or digit touches it: "xaccessToken" and "accessToken1"
    /// stay, while "_accessToken" is masked. Case is ignored. A key with no separator and value
    /// after it is left alone. An unquoted value ends at a space or "&amp;", so
    /// "accessToken=refreshToken=x y" loses all but " y". A bracket inside a quoted text doesn't
    /// end a list, and escaped quotes are followed in nested JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"ACCESSTOKEN\":\"a\",\"x\":1}", "{\"ACCESSTOKEN\":****,\"x\":1}")]
    [InlineData("xaccessToken:\"a\" accessToken1=\"b\"", "xaccessToken:\"a\" accessToken1=\"b\"")]
    [InlineData("\"accessTokenaccessToken\":\"v\" fcmToken=f", "\"accessTokenaccessToken\":\"v\" fcmToken=****")]
    [InlineData("_accessToken=abc&fcmToken=def", "_accessToken=****&fcmToken=****")]
    [InlineData("accessToken refreshToken=\"r\" next", "accessToken refreshToken=**** next")]
    [InlineData("accessToken=refreshToken=x y", "accessToken=**** y")]
    [InlineData("{\"fcmToken\"", "{\"fcmToken\"")]
    [InlineData("{\\\"googleToken\\\":\\\"g\\\\\\\"x\\\",\\\"a\\\":1}", "{\\\"googleToken\\\":****,\\\"a\\\":1}")]
    [InlineData("\"acces\u017FToken\":\"v\" \"googleToKen\":7", "\"acces\u017FToken\":\"v\" \"googleToKen\":****")]
    [InlineData("{\"token\":\"t\",\"tokens\":[1]}", "{\"token\":\"t\",\"tokens\":[1]}")]
    [InlineData("{\"fcmTokenGold\":\"g\",\"fcmToken\":\"f\"}", "{\"fcmTokenGold\":****,\"fcmToken\":****}")]
    [InlineData("fcmTokenGold=g&fcmTokenGolden=h", "fcmTokenGold=****&fcmTokenGolden=h")]
    [InlineData("\"accessToken\":{\"refreshToken\":\"r\"},\"refreshToken\" : [\"a\",{\"b\":\"]\"}] ,\"fcmToken\":null",
        "\"accessToken\":****,\"refreshToken\" : **** ,\"fcmToken\":null")]
    public void Masks_each_key_that_stands_alone_wherever_it_is_in_the_text(string text, string masked) =>
        Assert.Equal(masked, SecretMask.Apply(text));

    /// <summary>
    /// The field order is part of the format: the bridge's analytics call is expected to send
    /// exactly such a text.
    /// </summary>
    [Fact]
    public void Log_catcher_writes_its_four_fields_in_order()
    {
        string json = new LogCatcher("t1", "client", "server", "meta").ToString();
        Assert.Equal("{\"tableId\":\"t1\",\"clientState\":\"client\",\"serverState\":\"server\",\"metaData\":\"meta\"}", json);
        Assert.Contains(_rig.LogLines, l => l.EndsWith("LogCather " + json));
    }

    /// <summary>
    /// An error written straight to the engine log, not through CustomLog, must still reach the
    /// remote log, and just once. Warnings must not.
    /// </summary>
    [Fact]
    public void Error_entries_of_the_engine_log_are_forwarded_once()
    {
        var forwarder = new Engine.Scenes.GameObject("Crash").AddComponent<ExceptionLogging>();
        _rig.Host.Step();
        // Drops what the forwarder and the set-up sent on their own, so that just the two entries
        // below are judged.
        _remote.Clear();

        EngineLog.LogWarning("just a warning");
        EngineLog.LogError("broken");
        _rig.Host.Step();

        Assert.Single(_remote, r => r.StartsWith("Logging msg  condition: broken \n stacktrace: "));
        Assert.DoesNotContain(_remote, r => r.Contains("just a warning"));
        _ = forwarder;
    }

    /// <summary>
    /// The activity comes from a function, so that it is created inside the test, after the runtime
    /// has been reset.
    /// </summary>
    public static TheoryData<string, Func<HostJavaObject?>> HostsWhoseRemoteLogFails => new()
    {
        { "no host activity", () => null },
        { "an activity without the remote log", () => new HostJavaObject("host.Activity") },
        { "a remote log that throws", () => new HostJavaObject("host.Activity").Define(BridgeConstants.LogToFirebase,
            new[] { HostJavaTypes.String }, _ => throw new InvalidOperationException("remote log down")) },
    };

    /// <summary>
    /// Guards against a loop: a failed remote call logs an error, the forwarder sends that error to
    /// the remote log, and the call fails again. Each message may cause one error line at most, and
    /// the log must then stay quiet.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostsWhoseRemoteLogFails))]
    public void A_failing_remote_log_reports_each_failure_once_and_then_falls_silent(string host, Func<HostJavaObject?> activity)
    {
        HostJavaRuntime.Reset();
        HostJavaRuntime.DeclareInterface(JavaBridgeClass.ListenerInterface);
        HostJavaRuntime.SetStatic(JavaBridgeClass.PlayerClass, "currentActivity", activity());
        var bridge = new AndroidBridge();
        // _remote was subscribed first, in the constructor, so it records each message before the
        // bridge tries to send it and fails.
        KelboEventActions.OnLogToFirebase += bridge.logDataToFirebase;
        try
        {
            new Engine.Scenes.GameObject("Crash").AddComponent<ExceptionLogging>();
            for (int i = 0; i < 10; i++) CustomLog.Log("line " + i);
            var written = new List<int>();
            for (int frame = 0; frame < 100; frame++)
            {
                _rig.Host.Step();
                written.Add(_rig.Log.Entries.Count);
            }

            // The count after the second step must equal the count after the hundredth, which
            // leaves two steps for the queue to run dry.
            Assert.True(written[^1] == written[1], host + ": lines kept coming, " + string.Join(",", written.Take(8)));
            // The ten lines and the two of the bridge and the forwarder went out once each, a failure line apiece.
            Assert.Equal(12, _remote.Count);
            Assert.InRange(_rig.Log.Messages(LogType.Error).Count(), 1, _remote.Count);
        }
        finally
        {
            KelboEventActions.OnLogToFirebase -= bridge.logDataToFirebase;
            HostJavaRuntime.Reset();
        }
    }
}
