/*
 * Runs small session files through the desktop host and checks how playback copes with bad steps,
 * copied values and slow files. Each test writes its file, or a pipe, into its own temporary
 * folder, launches "HC" and steps frames until a log line, host call or event shows that a given
 * step has played. The failing-step and slow-file tests end their sessions with the same marker
 * call, whose log line proves that playback got that far.
 */
using System.Diagnostics;
using Engine.Logging;
using KelboGames.Desktop.MatchDemo;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Desktop.Tests;

/// <summary>The host playing session files against the module: steps that fail, files still being read.</summary>
public sealed class SessionPlayTests : IDisposable
{
    private const string AfterLine = "{\"call\":\"SetGameName\",\"args\":[\"AFTER_BAD_STEP\"]}";
    /// <summary>
    /// Has to match the text logged for AfterLine's call, game name included; the waits compare it
    /// with the end of each log line.
    /// </summary>
    private const string AfterLogged = "AndroidBridge.SetGameName - Called, gameName: AFTER_BAD_STEP";

    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-play-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The numbers fail in different ways. 99999999999 is beyond int and 99999999999999999999
    /// beyond long, while 9223372036854775000 fits a long but lies only 807 below its maximum, so
    /// adding a larger server time offset overflows.
    /// </summary>
    [Theory]
    [InlineData("{\"call\":\"UpdateSkew\",\"args\":[\"desktop-player\",\"soon\"]}", "argument 2 of UpdateSkew")]
    [InlineData("{\"call\":\"UpdateSkew\",\"args\":[\"desktop-player\",null]}", "argument 2 of UpdateSkew")]
    [InlineData("{\"call\":\"UpdateSkew\",\"args\":[\"desktop-player\",{\"ms\":4}]}", "argument 2 of UpdateSkew")]
    [InlineData("{\"call\":\"UpdateCountDown\",\"args\":[99999999999]}", "argument 1 of UpdateCountDown")]
    [InlineData("{\"event\":\"UTS\",\"json\":{\"data\":{\"turnStartTime\":99999999999999999999}}}", "turnStartTime")]
    [InlineData("{\"event\":\"UTS\",\"json\":{\"data\":{\"currentTimeStamp\":9223372036854775000}}}", "currentTimeStamp")]
    [InlineData("{\"code\":2783,\"json\":{\"data\":{\"turnStartTime\":99999999999999999999}}}", "turnStartTime")]
    public void A_step_that_fails_while_playing_is_logged_once_and_skipped(string step, string reason)
    {
        string session = Path.Combine(_folder, "bad-step.jsonl");
        File.WriteAllText(session, "# a step the module cannot take, then one it can\n" + step + "\n" + AfterLine + "\n");
        using var rig = new DesktopHostRig(sessionPath: session);
        rig.Start();
        rig.Host.Launch("HC");
        rig.Until(() => rig.LogLines.Any(l => l.EndsWith(AfterLogged, StringComparison.Ordinal)), what: "the step after the failing one");
        // A few more frames would reveal a repeated error and let the session reach its finished
        // state.
        rig.Frames(3);

        // Assert.Single fails on no match as well as on two, so it covers both "logged" and
        // "once".
        string skipped = Assert.Single(rig.Log.Messages(LogType.Error), m => m.StartsWith("[host] session line 2 skipped: ", StringComparison.Ordinal));
        Assert.Contains(reason, skipped);
        Assert.True(rig.Host.SessionFinished);
    }

    /// <summary>
    /// Only the first row sends a "bi", so only there is the update's own board, spa true,
    /// replaced; the other two rows keep it.
    /// </summary>
    public static TheoryData<string?, string> Copies => new()
    {
        // what the module sent last -> the board the turn update brings
        { "{\"si\":0,\"bi\":{\"spa\":false,\"n\":1}}", "{\"spa\":false,\"n\":1}" },
        { "{\"si\":0}", "{\"spa\":true}" },
        { null, "{\"spa\":true}" },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void A_turn_update_brings_the_board_the_module_reported_last(string? sent, string board)
    {
        string session = Path.Combine(_folder, "copy.jsonl");
        // With something to send, the session holds at waitFor until the module sends FMUK, so the
        // copy step cannot run first. With nothing to send, that wait would never end, so a short
        // delay takes its place.
        File.WriteAllLines(session, new[]
        {
            "{\"event\":\"GTI\",\"json\":{\"en\":\"GTI\",\"flag\":true,\"data\":{\"_id\":\"t\",\"tst\":\"RUNNING\",\"tos\":0,\"gameplayServer\":{\"gameName\":\"HC\"}}}}",
            sent == null ? "{\"delay\":0.1}" : "{\"waitFor\":\"SendEvent\",\"event\":\"FMUK\"}",
            "{\"event\":\"UTS\",\"json\":{\"en\":\"UTS\",\"flag\":true,\"data\":{\"nt\":1,\"bi\":{\"spa\":true}}},\"copy\":{\"from\":\"FMUK\",\"key\":\"bi\"}}",
        });
        using var rig = new DesktopHostRig(sessionPath: session);
        JToken? received = null;
        UTS.OnUTSReceived += uts => received = uts.data?.bi;
        // A table of the shared events only, which the demonstration table plays.
        MatchDemoScene.RegisterAs(rig.Engine.Scenes, "HandCricket");
        rig.Start();
        rig.Host.Launch("HC");
        rig.Until(() => rig.IndexOf("SetAndroidGameState") >= 0, what: "the accepted table info");
        // Sent only after the table info is accepted.
        if (sent != null) KelboGameEventHandler.onSendUserInput?.Invoke("FMUK", JObject.Parse(sent));
        rig.Until(() => received != null, what: "the turn update");

        Assert.True(JToken.DeepEquals(JObject.Parse(board), received), received?.ToString());
        // The notice about a missing "bi" is expected exactly when nothing was sent or the sent
        // object lacks that key.
        Assert.Equal(sent == null || !sent.Contains("bi"), rig.LogLines.Any(l => l.Contains("no \"bi\" sent in a \"FMUK\" yet", StringComparison.Ordinal)));
        // Assigning null drops all subscribers of this static delegate, so the lambda above does
        // not outlive the test.
        UTS.OnUTSReceived = null;
    }

    [Fact]
    public void Frames_go_on_while_a_session_is_read_and_it_plays_once_it_has_been()
    {
        string session = Path.Combine(_folder, "slow.jsonl");
        // A named pipe gives its reader no end of file until the writer closes it, so the test
        // decides how long the read lasts.
        MakeFifo(session);
        // The writer's wait on this is limited to ten seconds, so it finishes even if the test
        // stops before setting it.
        using var release = new ManualResetEventSlim();
        // The writer holds the file open, half written, until the test has stepped frames; a read on the main
        // thread would hold those frames up and find the writer done by the time they ran.
        Task writer = Task.Run(() =>
        {
            using var w = new StreamWriter(session);
            w.WriteLine("# a session still arriving");
            // Without the flush the first line would sit in the writer's buffer and the pipe would
            // look empty.
            w.Flush();
            release.Wait(TimeSpan.FromSeconds(10));
            w.WriteLine(AfterLine);
        });
        using var rig = new DesktopHostRig(sessionPath: session);
        rig.Start();
        rig.Host.Launch("HC");
        rig.Until(() => rig.IndexOf("onRoomReady") >= 0);
        rig.Frames(5);
        // Taken before the release, because afterwards the writer may finish at any moment and the
        // answer would mean nothing. It is asserted only later, once the writer has been let go.
        bool steppedWhileReading = !writer.IsCompleted && !rig.Host.SessionFinished;
        release.Set();
        rig.Until(() => rig.LogLines.Any(l => l.EndsWith(AfterLogged, StringComparison.Ordinal)), what: "the session once read");

        Assert.True(steppedWhileReading, "the frames waited for the session file");
        Assert.Same(rig.Host.Settings.Sessions.Given, rig.Host.Settings.Sessions.For("HC"));
        Assert.True(writer.Wait(TimeSpan.FromSeconds(10)));
    }

    private static void MakeFifo(string path)
    {
        using Process mkfifo = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        // mkfifo exits with a non-zero code when it cannot make the pipe, for instance where the
        // path already exists.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
