/*
 * Runs a node script as a child process and talks to it by lines: commands go to its standard
 * input, and its output brings first a port line, then JSON reports. Start returns only when the
 * port is known, so a caller can connect at once. Output arrives on other threads, which is why
 * reports go through a concurrent queue and the port through a task.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace KelboGames.Tests.HostLink.OwnConnection;

/// <summary>
/// One node peer of Peers/peer.js on 127.0.0.1: started on port 0 (or a given port), its port read from its
/// first line, its reports collected, and stopped by its process id when disposed, whatever the outcome.
/// </summary>
public sealed class NodePeer : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(20);

    private readonly Process _process;
    private readonly ConcurrentQueue<JObject> _reports = new();
    /// <summary>
    /// Continuations run elsewhere, so the thread that reads the output is not held up by whoever
    /// waits for the port.
    /// </summary>
    private readonly TaskCompletionSource<int> _port = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private NodePeer(Process process) => _process = process;

    public int Port { get; private set; }

    /// <summary>
    /// A copy taken at the call; reports that come later need a new read.
    /// </summary>
    public IReadOnlyList<JObject> Reports => _reports.ToArray();

    public IEnumerable<JObject> Events(string name) => Reports.Where(r => (string?)r["event"] == name);

    /// <summary>
    /// Climbs from the test binaries' folder to the one that holds KelboGames.sln, so the script
    /// runs from the source tree and needs no copy in the output.
    /// </summary>
    public static string Folder
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "KelboGames.sln"))) dir = dir.Parent;
            if (dir == null) throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
            return Path.Combine(dir.FullName, "tests", "KelboGames.Tests", "HostLink", "OwnConnection", "Peers");
        }
    }

    /// <summary>Starts a peer; fails when node or the pinned packages are missing, never skips.</summary>
    public static NodePeer Start(string mode, int port = 0, params string[] extra)
    {
        string folder = Folder;
        if (!Directory.Exists(Path.Combine(folder, "node_modules")))
            throw new InvalidOperationException("The peers' packages are missing: run `npm ci` in " + folder);
        var info = new ProcessStartInfo("node")
        {
            WorkingDirectory = folder,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each argument on its own, so spaces in the extra ones need no
        // quoting.
        foreach (string arg in new[] { "peer.js", mode, port.ToString(CultureInfo.InvariantCulture) }.Concat(extra)) info.ArgumentList.Add(arg);
        Process process = Process.Start(info) ?? throw new InvalidOperationException("node did not start");
        var peer = new NodePeer(process);
        process.OutputDataReceived += (_, e) => peer.Read(e.Data);
        // Error output is read and dropped; left unread, a full pipe would block the peer.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // The caller has no object to dispose until Start returns, so a failure here, such as no
        // port within 20 seconds, must end the process itself.
        try
        {
            if (!peer._port.Task.Wait(StartLimit)) throw new TimeoutException("The " + mode + " peer reported no port");
            peer.Port = peer._port.Task.Result;
        }
        catch
        {
            peer.Dispose();
            throw;
        }
        return peer;
    }

    public void Command(string line)
    {
        _process.StandardInput.WriteLine(line);
        _process.StandardInput.Flush();
    }

    /// <summary>Kills the peer now, as a crash would.</summary>
    public void Kill()
    {
        // The process may end between the check and the kill, or be disposed already; both raise
        // InvalidOperationException, and there is then nothing left to stop. The wait is bounded
        // at 5 seconds.
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    private void Read(string? line)
    {
        // Null marks the end of the output.
        if (line == null) return;
        if (line.StartsWith("PORT ", StringComparison.Ordinal))
        {
            // "PORT 8123" gives 8123; a second port line would change nothing, since the first
            // result stays.
            _port.TrySetResult(int.Parse(line.AsSpan(5), CultureInfo.InvariantCulture));
            return;
        }
        // Lines that are not a JSON object, such as plain console text, are left out of the
        // reports.
        try
        {
            _reports.Enqueue(JObject.Parse(line));
        }
        catch (Newtonsoft.Json.JsonException)
        {
        }
    }
}
