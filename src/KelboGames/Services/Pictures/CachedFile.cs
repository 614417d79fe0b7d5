using Engine.Art;
using Engine.Rendering;
using KelboSocket;

namespace KelboGames;

/// <summary>One cache file read and decoded, on any thread; what was found is logged on the main thread.</summary>
internal sealed class CachedFile
{
    private readonly CacheFaults _faults = new();
    private bool _exists;
    private Texture2D? _picture;
    private string? _refusal;

    public static CachedFile Read(string path)
    {
        var file = new CachedFile { _exists = File.Exists(path) };
        if (!file._exists) return file;
        byte[] bytes = Array.Empty<byte>();
        file._faults.Try(() => bytes = File.ReadAllBytes(path), path);
        var picture = new Texture2D(2, 2, allocatePixels: false);
        if (picture.TryLoadImage(bytes, out file._refusal))
        {
            file._picture = picture;
            return file;
        }
        // A damaged file would be served for ever: drop it and download again.
        file._faults.Try(() => File.Delete(path), path);
        return file;
    }

    /// <summary>Logs what was found; true with the picture when the file held one.</summary>
    public bool Report(string path, out Texture2D? texture)
    {
        texture = _picture;
        if (_picture != null)
        {
            CustomLog.Log("Read file from cache");
            return true;
        }
        if (_exists) CustomLog.Log("Cached file is no picture, removing " + path + ": " + _refusal, CustomLogType.warning);
        else CustomLog.Log("File does not exist " + path);
        _faults.Report();
        return false;
    }
}
