namespace KelboGames.Desktop.Host;

/// <summary>What the desktop host pushes and plays.</summary>
public sealed class DesktopHostSettings
{
    public string Uid { get; init; } = "desktop-player";
    public string Language { get; init; } = "en";
    public int TurnTime { get; init; } = 15;
    public string? RecordPath { get; init; }
    public string StartSceneName { get; init; } = "Start";

    /// <summary>A session file that replaces the built-in session of every game.</summary>
    public string? SessionPath { get; init; }

    /// <summary>The folder of the built-in sessions, one per game code (CODE.jsonl).</summary>
    public string SessionFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "Sessions");

    public Func<long> EpochNow { get; init; } = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public Session? SessionFor(string game)
    {
        string path = SessionPath ?? Path.Combine(SessionFolder, game.ToUpperInvariant() + ".jsonl");
        return File.Exists(path) ? Session.Load(path) : null;
    }
}
