using Engine.Logging;

namespace Engine.Text;

/// <summary>
/// Finds font files by file name. The folders of <see cref="FolderVariable"/> (separated like PATH) are searched
/// first, then the system's font folders, each with its sub-folders.
/// </summary>
public static class FontFiles
{
    /// <summary>Environment variable naming extra font folders, searched before the system ones.</summary>
    public const string FolderVariable = "KELBO_FONT_DIRS";

    private static readonly object Gate = new();
    private static Dictionary<string, string>? _index;

    public static IReadOnlyList<string> SearchFolders()
    {
        var folders = new List<string>();
        string? extra = Environment.GetEnvironmentVariable(FolderVariable);
        if (!string.IsNullOrWhiteSpace(extra))
            folders.AddRange(extra.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 0)
        {
            folders.Add(Path.Combine(home, ".local", "share", "fonts"));
            folders.Add(Path.Combine(home, ".fonts"));
        }
        folders.Add("/usr/local/share/fonts");
        folders.Add("/usr/share/fonts");
        folders.Add("/Library/Fonts");
        folders.Add("/System/Library/Fonts");
        string windir = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windir.Length > 0) folders.Add(windir);
        return folders;
    }

    /// <summary>The full path of the first file of that name (case-insensitive), or null.</summary>
    public static string? Find(string fileName)
    {
        if (string.IsNullOrEmpty(fileName)) return null;
        if (Path.IsPathRooted(fileName)) return File.Exists(fileName) ? fileName : null;
        lock (Gate)
        {
            _index ??= BuildIndex();
            return _index.TryGetValue(fileName, out string? path) ? path : null;
        }
    }

    /// <summary>Forgets the folder index, so that a changed folder setting or newly installed file is seen.</summary>
    public static void Rescan()
    {
        lock (Gate) _index = null;
    }

    private static Dictionary<string, string> BuildIndex()
    {
        var index = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string folder in SearchFolders())
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 6 };
                foreach (string file in Directory.EnumerateFiles(folder, "*", options))
                {
                    string ext = Path.GetExtension(file);
                    if (!ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".otf", StringComparison.OrdinalIgnoreCase)) continue;
                    index.TryAdd(Path.GetFileName(file), file);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.LogWarning("Font folder " + folder + " could not be read: " + e.Message);
            }
        }
        return index;
    }
}
