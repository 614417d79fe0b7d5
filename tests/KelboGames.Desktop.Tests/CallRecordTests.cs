/*
 * Checks how the desktop host records the module's calls, one JSON line for each call, while
 * memory holds only a window of recent ones. The first test floods that window within a frame and
 * compares memory, lookups and file; the others cover a stream that runs out of room during a game
 * and paths that must be refused. Each test has its own temporary folder, deleted after any rig
 * has been closed.
 */
using Engine.Host;
using Engine.Logging;
using KelboGames.Desktop.Host;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Desktop.Tests;

/// <summary>The record of the module's calls: streamed to its file, with only a bounded window kept in memory.</summary>
public sealed class CallRecordTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-record-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Memory_keeps_a_window_of_calls_while_the_record_keeps_them_all_and_waits_still_see_old_calls()
    {
        string record = Path.Combine(_folder, "record.jsonl");
        string session = Path.Combine(_folder, "wait.jsonl");
        // The session waits for EMOJI and only then calls SetGameName, so the AFTER_WAIT log line
        // proves that the wait was released.
        File.WriteAllText(session, "{\"waitFor\":\"SendEvent\",\"event\":\"EMOJI\"}\n{\"call\":\"SetGameName\",\"args\":[\"AFTER_WAIT\"]}\n");
        using var rig = new DesktopHostRig(sessionPath: session, recordPath: record, recentCalls: 16);
        rig.Start();
        rig.Host.Launch("HC");
        rig.Until(() => rig.IndexOf("onRoomReady") >= 0);
        rig.Frames(2);
        HostJavaObject activity = new HostJavaClass(HostActivity.PlayerClass).GetStatic<HostJavaObject>("currentActivity")!;

        // Within one frame: the awaited event, then far more calls than the window holds.
        activity.Call("SendEvent", "EMOJI", "{\"en\":\"EMOJI\",\"data\":{}}");
        // No frame runs during the loop, so EMOJI has long left the window of 16 when the session
        // next looks for it.
        for (int i = 0; i < 5000; i++) activity.Call("SendEvent", "MUK", "{\"en\":\"MUK\",\"data\":{\"n\":" + i + "}}");
        rig.Until(() => rig.LogLines.Any(l => l.EndsWith("SetGameName - Called, gameName: AFTER_WAIT", StringComparison.Ordinal)), what: "the wait released");

        Assert.Equal(16, rig.Host.Calls.Count);
        Assert.Equal(rig.Host.CallCount - 1, rig.Host.Calls[^1].Number);
        Assert.Equal("{\"en\":\"MUK\",\"data\":{\"n\":4999}}", rig.Host.LastCall("SendEvent", "MUK")!.Args[1]);
        // Found although thousands of calls came later, so this lookup cannot rest on the window
        // alone.
        Assert.Equal("EMOJI", rig.Host.LastCall("SendEvent", "EMOJI")!.FirstText);
        Assert.Equal("onRoomReady", rig.Host.LastCall("onRoomReady")!.Method);
        string[] lines = File.ReadAllLines(record);
        // Read while the rig is still open, so lines must reach the file without waiting for a
        // close.
        Assert.Equal(rig.Host.CallCount, lines.Length);
        Assert.Equal(5000, lines.Count(l => (string?)JObject.Parse(l)["args"]!.FirstOrDefault() == "MUK"));
    }

    [Fact]
    public void A_full_disk_stops_the_record_with_one_line_and_the_game_goes_on()
    {
        using var rig = new DesktopHostRig(record: new CallRecord(new FullDiskStream(room: 600), "full.jsonl"));
        rig.Start();
        rig.Host.Launch("CARROM");
        rig.Until(() => rig.IndexOf("SetAndroidGameState") >= 0, what: "the accepted table info");
        rig.Frames(5);

        // Single matters: calls made after the failure must not log the error again.
        string stopped = Assert.Single(rig.Log.Messages(LogType.Error), m => m.Contains("[host] recording to full.jsonl stopped", StringComparison.Ordinal));
        Assert.Contains("No space left on device", stopped);
        Assert.Equal("No space left on device", rig.Host.Settings.Record!.StoppedBecause);
    }

    /// <summary>
    /// An existing folder and a name ending in a slash are both refused as folders; a file that
    /// cannot be created under /proc is refused with its path in the reason.
    /// </summary>
    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("missing/name/", "is a folder")]
    [InlineData("/proc/kelbo-record.jsonl", "/proc/kelbo-record.jsonl")]
    public void A_record_that_cannot_be_written_is_refused_with_the_reason(string path, string named)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "folder"));
        string full = Path.IsPathRooted(path) ? path : Path.Combine(_folder, path);

        Assert.Null(CallRecord.TryOpen(full, out string why));
        Assert.Contains(named, why);
        Assert.StartsWith("--record ", why);
    }

    /// <summary>A file on a disk with room for so many bytes; then every write fails as a full disk's does.</summary>
    private sealed class FullDiskStream(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // Tested before writing, so a refused write leaves nothing behind: with room for 600,
            // 590 + 10 fits and 590 + 11 throws.
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// The same limit for callers that write spans, so the disk fills up whichever overload is
        /// used.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Length + buffer.Length > room) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }
}
