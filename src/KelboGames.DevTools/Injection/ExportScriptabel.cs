namespace KelboGames.DevTools;

/// <summary>Paths a build step once copied libraries and assets between; nothing reads them.</summary>
public class ExportScriptabel
{
    public string? copyPath;
    public string? destinationLibsPath;
    public string? destinationAssetPath;
}
