namespace KelboGames.DevTools;

/// <summary>The checks a file given to the developer tools passes before it is read, each failure with its reason.</summary>
public static class ToolFile
{
    /// <param name="kind">What the file should be, as in "a replay file".</param>
    public static void Check(string path, string kind, long maxBytes)
    {
        if (Directory.Exists(path)) throw new FormatException(path + " is a folder, not " + kind);
        var file = new FileInfo(path);
        if (!file.Exists) throw new FormatException(path + " does not exist");
        if (file.Length > maxBytes) throw new FormatException(path + " is larger than " + kind + " can be");
    }
}
