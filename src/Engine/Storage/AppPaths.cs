namespace Engine.Storage;

/// <summary>Where the application keeps its files. KELBO_DATA_DIR points elsewhere (tests use a temporary folder).</summary>
public static class AppPaths
{
    public const string DataFolderVariable = "KELBO_DATA_DIR";

    private static string? _override;

    public static string PersistentDataPath
    {
        get
        {
            string path = _override ?? Environment.GetEnvironmentVariable(DataFolderVariable) ?? DefaultFolder();
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>Uses the given folder for this process (null goes back to the setting).</summary>
    public static void SetDataFolder(string? path)
    {
        _override = path;
        PlayerPrefs.Reload();
    }

    private static string DefaultFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "KelboGames");
}
