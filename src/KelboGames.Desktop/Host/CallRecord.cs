using System.Text;
using Engine.Logging;

namespace KelboGames.Desktop.Host;

/// <summary>
/// The record of the module's calls, streamed to a file one JSON line each as they happen, so it costs no memory.
/// When the file stops taking lines (a full disk) recording stops with one logged line and the program goes on.
/// </summary>
public sealed class CallRecord : IDisposable
{
    private readonly object _gate = new();
    private readonly string _name;
    private TextWriter? _writer;

    public CallRecord(Stream stream, string name)
    {
        _name = name;
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <summary>Why recording stopped before the end; null while every line has been written.</summary>
    public string? StoppedBecause { get; private set; }

    /// <summary>Creates (or empties) the file, making its folder; throws an I/O error saying why it cannot.</summary>
    public static CallRecord Open(string path)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path)) throw new IOException(path + " is a folder, not a file.");
        if (Path.GetDirectoryName(full) is { } folder) Directory.CreateDirectory(folder);
        return new CallRecord(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read), path);
    }

    /// <summary>Opens the file for the program's start, or says why not.</summary>
    public static CallRecord? TryOpen(string path, out string why)
    {
        why = string.Empty;
        try
        {
            return Open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = "--record " + path + ": " + e.Message;
            return null;
        }
    }

    /// <summary>Writes one line; may be called from any thread.</summary>
    public void Write(string line)
    {
        string? stopped = null;
        lock (_gate)
        {
            if (_writer == null) return;
            try
            {
                _writer.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                stopped = StoppedBecause = e.Message;
                Close();
            }
        }
        // Outside the lock: the log line itself comes back here as a call of the module.
        if (stopped != null) EngineLog.LogError("[host] recording to " + _name + " stopped: " + stopped);
    }

    private void Close()
    {
        TextWriter? writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // What was left in the buffer is lost with the rest; the reason has been given once.
        }
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }
}
