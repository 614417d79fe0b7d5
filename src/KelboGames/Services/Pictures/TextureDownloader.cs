using System.Security.Cryptography;
using System.Text;
using Engine.Art;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;
using Engine.Web;
using KelboSocket;

namespace KelboGames;

/// <summary>
/// Downloads a picture once and keeps it as a PNG file in a folder of the persistent data folder; later requests
/// for the same file name in that folder are served from the device. A folder holds at most two files.
/// </summary>
public static class TextureDownloader
{
    /// <summary>Longest file or folder name the cache writes; longer names are cut and told apart by a hash.</summary>
    public const int MaxNameLength = 80;

    private const int HashLength = 12;

    public static async Task<Texture2D?> DownloadTexture(string url, string goName)
    {
        string fileName = GetTextureName(url);
        if (GetCachedTexture(goName, fileName, out Texture2D? cached)) return cached;

        WebRequest request = WebRequest.GetTexture(url);
        try
        {
            await request.SendWebRequest();
            if (request.result == WebRequestResult.Success && request.texture != null)
            {
                CustomLog.Log("Sucess ");
                CacheTexture(request.texture, fileName, goName);
                return request.texture;
            }
            CustomLog.Log("Error -> " + request.error, CustomLogType.error);
            return null;
        }
        finally
        {
            request.Dispose();
        }
    }

    public static bool GetCachedTexture(string directory, string assetFileName, out Texture2D? texture)
    {
        string path = FilePath(directory, assetFileName);
        if (File.Exists(path))
        {
            var read = new Texture2D(2, 2, allocatePixels: false);
            if (read.LoadImage(ReadOrEmpty(path)))
            {
                CustomLog.Log("Read file from cache");
                texture = read;
                return true;
            }
            // A damaged file would be served for ever: drop it and download again.
            CustomLog.Log("Cached file is no picture, removing " + path, CustomLogType.warning);
            TryFileWork(() => File.Delete(path), path);
        }
        else
        {
            CustomLog.Log("File does not exist " + path);
        }
        texture = null;
        return false;
    }

    public static void CacheTexture(Texture2D texture, string assetName, string directoryName) =>
        TryFileWork(() => WriteToCache(texture, assetName, directoryName), FolderPath(directoryName));

    /// <summary>A cache that cannot be read or written costs a download, never the picture itself.</summary>
    private static bool TryFileWork(Action work, string path)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CustomLog.Log("Picture cache " + path + ": " + e.Message, CustomLogType.warning);
            return false;
        }
    }

    private static byte[] ReadOrEmpty(string path)
    {
        byte[] bytes = Array.Empty<byte>();
        TryFileWork(() => bytes = File.ReadAllBytes(path), path);
        return bytes;
    }

    private static void WriteToCache(Texture2D texture, string assetName, string directoryName)
    {
        byte[] png = texture.EncodeToPNG();
        string folder = FolderPath(directoryName);
        Directory.CreateDirectory(folder);
        string[] files = Directory.GetFiles(folder);
        if (files.Length >= 2)
        {
            CustomLog.Log("Clearing Files " + files.Length);
            foreach (string file in files) File.Delete(file);
        }
        string path = FilePath(directoryName, assetName);
        File.WriteAllBytes(path, png);
        CustomLog.Log("Texture " + assetName + " saved to: " + path);
    }

    /// <summary>
    /// The file name for an address: its last path segment without query or fragment, made safe to use as one
    /// file name (no folder separators, no "." or ".." names, no characters a file system refuses, bounded length).
    /// </summary>
    public static string GetTextureName(string? url) => SafeName(LastSegment(url ?? string.Empty));

    private static string LastSegment(string url)
    {
        int cut = url.IndexOfAny(new[] { '?', '#' });
        if (cut >= 0) url = url[..cut];
        string segment = url[(url.LastIndexOfAny(new[] { '/', '\\' }) + 1)..];
        try
        {
            return Uri.UnescapeDataString(segment);
        }
        catch (UriFormatException)
        {
            return segment;
        }
    }

    /// <summary>One path element that stays inside the folder it is joined to.</summary>
    public static string SafeName(string name)
    {
        var invalid = new HashSet<char>(Path.GetInvalidFileNameChars()) { '/', '\\', ':', '*', '?', '"', '<', '>', '|' };
        var sb = new StringBuilder(name.Length);
        foreach (char c in name) sb.Append(invalid.Contains(c) || char.IsControl(c) ? '_' : c);
        string clean = sb.ToString().Trim().TrimStart('.');
        if (clean.Length == 0) clean = "picture-" + Hash(name);
        if (clean.Length > MaxNameLength) clean = clean[..(MaxNameLength - HashLength - 1)] + "-" + Hash(name);
        return clean;
    }

    private static string Hash(string text) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..HashLength].ToLowerInvariant();

    private static string FolderPath(string directory) => Path.Combine(AppPaths.PersistentDataPath, SafeName(directory));

    private static string FilePath(string directory, string assetFileName)
    {
        string folder = Path.GetFullPath(FolderPath(directory));
        string path = Path.GetFullPath(Path.Combine(folder, SafeName(assetFileName)));
        if (!path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new InvalidOperationException("A cache file must stay inside its folder.");
        return path;
    }
}
