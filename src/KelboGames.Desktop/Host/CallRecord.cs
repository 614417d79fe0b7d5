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

    /// <param name="filePath">the record's file, beside which its pictures go; none for a record kept elsewhere</param>
    public CallRecord(Stream stream, string name, string? filePath = null)
    {
        _name = name;
        FilePath = filePath;
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <summary>The record's file; null when the record streams somewhere without a place on disk.</summary>
    public string? FilePath { get; }

    /// <summary>Why recording stopped before the end; null while every line has been written.</summary>
    public string? StoppedBecause { get; private set; }

    /// <summary>Creates (or empties) the file, making its folder; throws an I/O error saying why it cannot.</summary>
    public static CallRecord Open(string path)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path)) throw new IOException(path + " is a folder, not a file.");
        if (Path.GetDirectoryName(full) is { } folder) Directory.CreateDirectory(folder);
        return new CallRecord(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read), path, full);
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

    /// <summary>
    /// Decodes a picture sent as standard Base64 into a PNG file beside the record, named after it with the suffix
    /// ("run.jsonl" and ".share-7.png" make "run.share-7.png"), a piece at a time. Returns the file's name; null,
    /// with one logged line, when the text is no PNG in Base64 or the file cannot be written (nothing is left of it).
    /// </summary>
    public string? WriteBeside(string suffix, string? base64)
    {
        if (FilePath == null || string.IsNullOrEmpty(base64)) return null;
        string file = Path.ChangeExtension(FilePath, null) + suffix;
        string? why = null;
        try
        {
            using (var output = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.Read))
                why = DecodePng(base64, output);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            why = e.Message;
        }
        if (why == null) return Path.GetFileName(file);
        try { File.Delete(file); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        EngineLog.LogError("[host] shared picture not written beside " + _name + ": " + why);
        return null;
    }

    /// <summary>Base64 to the stream in pieces of whole quads; the reason it is no PNG, or null.</summary>
    private static string? DecodePng(string base64, Stream output)
    {
        const int piece = 16 * 1024;
        byte[] bytes = new byte[piece / 4 * 3];
        bool first = true;
        for (int at = 0; at < base64.Length; at += piece)
        {
            ReadOnlySpan<char> chars = base64.AsSpan(at, Math.Min(piece, base64.Length - at));
            if (!Convert.TryFromBase64Chars(chars, bytes, out int written)) return "the text is no standard Base64";
            if (first && !bytes.AsSpan(0, written).StartsWith(PngSignature)) return "the picture is no PNG";
            first = false;
            output.Write(bytes, 0, written);
        }
        return null;
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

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
