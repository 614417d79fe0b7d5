using Engine.Storage;
using KelboSocket;

namespace KelboGames;

/// <summary>
/// File faults met by picture cache work, kept to be logged on the main thread. A cache that cannot be read or
/// written costs a download, never the picture itself.
/// </summary>
internal sealed class CacheFaults
{
    private readonly List<string> _lines = new();

    public bool Try(Action work, string path)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception e) when (StorageFaults.IsFileFault(e))
        {
            _lines.Add("Picture cache " + path + ": " + e.Message);
            return false;
        }
    }

    public void Report()
    {
        foreach (string line in _lines) CustomLog.Log(line, CustomLogType.warning);
    }
}
