/*
 * Encodes a texture to PNG and stores it from a worker thread without logging there: Run fills the
 * instance's state, and Report, called afterwards, logs the outcome.
 */
using Engine.Art;
using Engine.Rendering;
using KelboSocket;

namespace KelboGames;

/// <summary>One picture encoded and written into its cache folder, on any thread; logged on the main thread.</summary>
internal sealed class CacheWrite
{
    private readonly CacheFaults _faults = new();
    private int _cleared;
    private string? _savedTo;

    public static CacheWrite Run(Texture2D texture, string folder, string path)
    {
        var write = new CacheWrite();
        byte[] png = texture.EncodeToPNG();
        write._faults.Try(() => write.Write(png, folder, path), folder);
        return write;
    }

    private void Write(byte[] png, string folder, string path)
    {
        Directory.CreateDirectory(folder);
        string[] files = Directory.GetFiles(folder);
        // Counted before the write: with two files present both go, leaving only the new one.
        if (files.Length >= 2)
        {
            _cleared = files.Length;
            foreach (string file in files) File.Delete(file);
        }
        File.WriteAllBytes(path, png);
        // Reached only when the write succeeded, so Report never announces a failed save.
        _savedTo = path;
    }

    public void Report(string assetName)
    {
        if (_cleared > 0) CustomLog.Log("Clearing Files " + _cleared);
        if (_savedTo != null) CustomLog.Log("Texture " + assetName + " saved to: " + _savedTo);
        _faults.Report();
    }
}
