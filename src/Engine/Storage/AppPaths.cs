namespace Engine.Storage;

/// <summary>Where the application keeps its files. KELBO_DATA_DIR points elsewhere (tests use a temporary folder).</summary>
public static class AppPaths
{
    public const string DataFolderVariable = "KELBO_DATA_DIR";

    private static string? _override;

    /// <summary>
    /// The data folder, created when missing. A folder that cannot be made (a file in the way, no rights) is still
    /// answered: the reads and writes in it then fail where they are made, and each of those has its fallback.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            string path = _override ?? Setting() ?? DefaultFolder();
            try
            {
                Directory.CreateDirectory(path);
            }
            catch (Exception e) when (StorageFaults.IsFileFault(e))
            {
            }
            return path;
        }
    }

    /// <summary>Uses the given folder for this process (null goes back to the setting).</summary>
    public static void SetDataFolder(string? path)
    {
        _override = path;
        PlayerPrefs.Reload();
    }

    private static string? Setting()
    {
        string? value = Environment.GetEnvironmentVariable(DataFolderVariable);
        return string.IsNullOrWhiteSpace(value) ? null : value;
    }

    private static string DefaultFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "KelboGames");
}
