using Engine.Storage;
using KelboGames.Tests.HostLink;
using KelboSocket;

namespace KelboGames.Tests.MatchFramework;

/// <summary>
/// The host-link rig for a table's tests: preferences in a private folder, the table's statics reset on both
/// ends, and the engine's context on the test's thread while the rig lives.
/// </summary>
public sealed class TableLink : IDisposable
{
    private readonly Action _resetStatics;
    private readonly string _folder;
    private readonly SynchronizationContext? _previousContext;

    public TableLink(string folderPrefix, Action resetStatics, GameName game = GameName.CARROM)
    {
        _folder = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        AppPaths.SetDataFolder(_folder);
        PlayerPrefs.DeleteAll();
        _resetStatics = resetStatics;
        resetStatics();
        Link = new HostLinkRig(game, withHandler: false);
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Link.Host.SynchronizationContext);
    }

    public HostLinkRig Link { get; }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        Link.Dispose();
        _resetStatics();
        AppPaths.SetDataFolder(null);
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
