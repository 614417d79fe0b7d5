using System.Security.Cryptography;
using System.Text;
using Engine.Art;
using Engine.Rendering;
using Engine.Storage;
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

    private const ConfigureAwaitOptions OnMainThreadLater = ConfigureAwaitOptions.ContinueOnCapturedContext | ConfigureAwaitOptions.ForceYielding;

    public static async Task<Texture2D?> DownloadTexture(string url, string goName)
    {
        string fileName = GetTextureName(url);
        string path = FilePath(goName, fileName);
        // A large picture takes long to read and decode: the frames go on meanwhile, and it comes in at a later one.
        CachedFile cached = await Task.Run(() => CachedFile.Read(path)).ConfigureAwait(OnMainThreadLater);
        if (cached.Report(path, out Texture2D? picture)) return picture;

        WebRequest request = WebRequest.GetTexture(url);
        try
        {
            await request.SendWebRequest();
            if (request.result == WebRequestResult.Success && request.texture != null)
            {
                CustomLog.Log("Sucess ");
                Texture2D downloaded = request.texture;
                string folder = FolderPath(goName);
                CacheWrite written = await Task.Run(() => CacheWrite.Run(downloaded, folder, path)).ConfigureAwait(OnMainThreadLater);
                written.Report(fileName);
                return downloaded;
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
        return CachedFile.Read(path).Report(path, out texture);
    }

    public static void CacheTexture(Texture2D texture, string assetName, string directoryName) =>
        CacheWrite.Run(texture, FolderPath(directoryName), FilePath(directoryName, assetName)).Report(assetName);

    /// <summary>
    /// The file name for an address: its last path segment, made safe to use as one file name (no folder
    /// separators, no "." or ".." names, no characters a file system refuses, bounded length). A query versions the
    /// picture ("?v=3"), so it is part of the name as a short hash; the fragment never reaches the server.
    /// </summary>
    public static string GetTextureName(string? url)
    {
        string address = url ?? string.Empty;
        int fragment = address.IndexOf('#');
        if (fragment >= 0) address = address[..fragment];
        string query = string.Empty;
        int queryStart = address.IndexOf('?');
        if (queryStart >= 0)
        {
            query = address[(queryStart + 1)..];
            address = address[..queryStart];
        }
        string segment = Unescape(address[(address.LastIndexOfAny(new[] { '/', '\\' }) + 1)..]);
        if (query.Length == 0) return SafeName(segment);
        string extension = Path.GetExtension(segment);
        return SafeName(segment[..^extension.Length] + "-" + Hash(query) + extension);
    }

    private static string Unescape(string segment)
    {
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

    /// <summary>The same in every run (string hash codes are not), so the cache outlives the process.</summary>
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
