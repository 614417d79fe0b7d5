/*
 * Runs the event replay and the key tester on the rig's manual clock and records what they hand to
 * the gameplay event action. Each test builds its component through Replay or Tester, moves time
 * by stepping the host, and compares the recorded names and times, and often the log lines, with
 * what it expects. Record is subscribed in the constructor and removed in Dispose, so each test
 * starts with its own empty list.
 */
using Engine.Input;
using Engine.Scenes;
using KHC;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.DevTools.Tests.Injection;

/// <summary>The replay and the key tester on the manual clock, feeding a scene's game event handler.</summary>
public class InjectorTests : IDisposable
{
    private readonly DevToolsRig _rig = new(GameName.CARROM, withHandler: true);
    private readonly List<(string Name, double At)> _injected = new();

    public InjectorTests() => KelboEventActions.OnGameplayEventsRecieved += Record;

    public void Dispose()
    {
        // The action is static and DevToolsRig.ResetStatics does not clear it, so a handler left
        // here would go on receiving the events of later tests.
        KelboEventActions.OnGameplayEventsRecieved -= Record;
        _rig.Dispose();
    }

    /// <summary>
    /// Stamps the manual clock's time, which makes the spacing of injections independent of how
    /// fast the test machine runs.
    /// </summary>
    private void Record(string name, string json) => _injected.Add((name, _rig.Host.Clock.Now));

    private static string Gti => new JObject
    {
        ["en"] = "GTI", ["flag"] = true,
        ["data"] = new JObject { ["_id"] = "t1", ["ms"] = 2, ["tos"] = 0, ["gameplayServer"] = new JObject { ["gameName"] = "CARROM" } },
    }.ToString(Newtonsoft.Json.Formatting.None);

    private const string Uts = "{\"en\":\"UTS\",\"flag\":true,\"data\":{\"nt\":1}}";
    private const string Wd = "{\"en\":\"WD\",\"flag\":true,\"data\":{\"pi\":[]}}";

    /// <summary>
    /// Builds the replay without starting it; the test starts the coroutine itself, after noting
    /// the clock if it needs to. The delay is in seconds.
    /// </summary>
    private GameAutoTest Replay(int delay, params string[] events)
    {
        var holder = new GameObject("GameAutoTest");
        _rig.Track(holder);
        GameAutoTest replay = holder.AddComponent<GameAutoTest>();
        replay.delay = delay;
        replay.eventList = events.ToList();
        return replay;
    }

    [Fact]
    public void Three_events_two_seconds_apart_are_injected_at_0_2_and_4_each_after_its_index_line()
    {
        // UTS is the one name registered here; the expected lines need GTI and WD to be mapped
        // without help from this test.
        EventMapper.RegisterEvent<UTS>("UTS");
        GameAutoTest replay = Replay(2, Gti, Uts, Wd);
        double start = _rig.Host.Clock.Now;
        replay.StartCoroutine(replay.StartAutoReplay());
        // Runs past the last injection, due at 4, and past 6, where a wrongly repeated one would
        // fall.
        _rig.Host.StepSeconds(7);

        Assert.Equal(new[] { "GTI", "UTS", "WD" }, _injected.Select(e => e.Name));
        // Time moves in frames, so an injection may come slightly late but not early: the second
        // is accepted from just under 2 to 2.02 seconds.
        Assert.All(_injected.Select(e => e.At - start).Zip(new[] { 0.0, 2.0, 4.0 }), p => Assert.InRange(p.First, p.Second - 1e-6, p.Second + 0.02));
        // Cuts off whatever the logger puts before "Executing event", so that the two kinds of
        // line can be compared as one ordered list.
        string[] order = _rig.LogLines.Where(l => l.StartsWith("Index ", StringComparison.Ordinal) || l.Contains("Executing event ", StringComparison.Ordinal))
            .Select(l => l.StartsWith("Index ", StringComparison.Ordinal) ? l : l.Substring(l.IndexOf("Executing event ", StringComparison.Ordinal))).ToArray();
        Assert.Equal(new[] { "Index 0", "Executing event GTI from Mapper", "Index 1", "Executing event UTS from Mapper", "Index 2", "Executing event WD from Mapper" }, order);
        Assert.Equal(3, replay.i);

        // The index stays at 3, the end of the list, so a second start has nothing left to inject.
        replay.StartCoroutine(replay.StartAutoReplay());
        _rig.Host.StepSeconds(3);
        Assert.Equal(3, _injected.Count);
    }

    /// <summary>
    /// Columns are the texts to replay, the names that must come through, and a part of the
    /// expected log line. The number in a skip message is the zero-based place in the list, so a
    /// bad second text is event 1. "[1,2]" is valid JSON but not an object, and counts as no event
    /// text.
    /// </summary>
    public static TheoryData<string[], string[], string> Texts => new()
    {
        { new[] { Gti, "{\"en\":\"UTS\",\"data\":", Uts }, new[] { "GTI", "UTS" }, "Replay event 1 is no event text and is skipped" },
        { new[] { Gti, "", Uts }, new[] { "GTI", "UTS" }, "Replay event 1 is empty and is skipped" },
        { new[] { "[1,2]", Uts }, new[] { "UTS" }, "Replay event 0 is no event text and is skipped" },
        { new[] { "{\"en\":\"GAME_STARTED\",\"data\":{\"accessToken\":\"at-marker-3\"}}" }, new[] { "GAME_STARTED" },
            "UnHandled response {\"en\":\"GAME_STARTED\",\"data\":{\"accessToken\":" + KelboSocket.SecretMask.Mask + "}}" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_that_is_no_event_is_logged_and_skipped_and_an_unknown_name_is_logged_and_still_injected(string[] events, string[] injected, string line)
    {
        GameAutoTest replay = Replay(1, events);
        replay.StartCoroutine(replay.StartAutoReplay());
        // One second for each text plus one to spare, so three texts get four seconds.
        _rig.Host.StepSeconds(events.Length + 1);

        Assert.Equal(injected, _injected.Select(e => e.Name));
        Assert.Contains(_rig.LogLines, l => l.Contains(line, StringComparison.Ordinal));
        // Skipped texts move the index on too; otherwise the replay would stop at the first bad
        // one.
        Assert.Equal(events.Length, replay.i);
        Assert.DoesNotContain(_rig.Written, l => l.Contains("at-marker-3", StringComparison.Ordinal));
    }

    /// <summary>
    /// The holder is inactive while the component is added and filled, so the tester first becomes
    /// active with its texts already set.
    /// </summary>
    private GameTester Tester(Action<GameTester> fill)
    {
        var holder = new GameObject("GameTester");
        _rig.Track(holder);
        holder.SetActive(false);
        GameTester tester = holder.AddComponent<GameTester>();
        fill(tester);
        holder.SetActive(true);
        return tester;
    }

    /// <summary>
    /// One frame with the key down and one with it up, so the press is seen and the key is released
    /// again afterwards.
    /// </summary>
    private void Press(KeyCode key)
    {
        _rig.Host.Input.SetKey(key, true);
        _rig.Host.Step();
        _rig.Host.Input.SetKey(key, false);
        _rig.Host.Step();
    }

    private static string Named(string name) => "{\"en\":\"" + name + "\",\"flag\":true,\"data\":{}}";

    [Theory]
    [InlineData(KeyCode.Alpha0, "SP")]
    [InlineData(KeyCode.G, "GTI")]
    [InlineData(KeyCode.I, "INS")]
    [InlineData(KeyCode.S, "TS")]
    [InlineData(KeyCode.P, "TP")]
    [InlineData(KeyCode.E, "TE")]
    [InlineData(KeyCode.C, "SC")]
    [InlineData(KeyCode.W, "WD")]
    [InlineData(KeyCode.Q, "INE")]
    [InlineData(KeyCode.L, "LT")]
    [InlineData(KeyCode.T, null)]
    public void Each_key_injects_its_text_once_on_the_frame_it_goes_down(KeyCode key, string? name)
    {
        // The tutorial text is filled in as well, so the T row shows that the key injects nothing
        // even with a text at hand.
        Tester(t =>
        {
            t.spJson = Named("SP"); t.gtiJson = Named("GTI"); t.scJson = Named("SC"); t.insJson = Named("INS"); t.tsJson = Named("TS");
            t.teJson = Named("TE"); t.tpJson = Named("TP"); t.ineJson = Named("INE"); t.wdJson = Named("WD"); t.tutJson = Named("TUT");
            t.ltJson = Named("LT");
        });
        // Holds the key for three frames; a tester that reacted to a held key would inject three
        // times.
        _rig.Host.Input.SetKey(key, true);
        _rig.Host.StepFrames(3);
        _rig.Host.Input.SetKey(key, false);
        _rig.Host.Step();

        Assert.Equal(name is null ? Array.Empty<string>() : new[] { name }, _injected.Select(e => e.Name));
    }

    [Fact]
    public void G_makes_the_tables_player_the_local_one_before_the_table_info_is_delivered()
    {
        string? uidAtDelivery = null;
        // Reads the uid at the moment of delivery, since the value after the press cannot tell
        // which of the two came first.
        GTI.OnGTIReceived += _ => uidAtDelivery = KelboGameData.myUid;
        Tester(t => { t.gtiJson = Gti; t.myPlayerId = "player-7"; });
        Press(KeyCode.G);

        Assert.Equal("player-7", KelboGameData.myUid);
        Assert.Equal("player-7", uidAtDelivery);
    }

    [Fact]
    public void The_tester_takes_over_the_run_choice_list_and_logs_each_choice_and_drops_a_bad_text()
    {
        int before = 0;
        // This handler is set before the tester exists. The count staying at 0 shows that the
        // tester replaces the list instead of adding to it.
        GameActions.OnNumberSelection = _ => before++;
        Tester(t => t.tsJson = "{\"en\":\"TS\",");
        GameActions.OnNumberSelection!(4);
        Press(KeyCode.S);

        Assert.Equal(0, before);
        Assert.Contains(_rig.LogLines, l => l.EndsWith("Number Selected 4", StringComparison.Ordinal));
        Assert.Empty(_injected);
        Assert.Contains(_rig.LogLines, l => l.Contains("The tester's tsJson is no event text and is skipped", StringComparison.Ordinal));
    }
}
