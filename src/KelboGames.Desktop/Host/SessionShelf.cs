using System.Collections.Concurrent;

namespace KelboGames.Desktop.Host;

/// <summary>
/// The sessions the host can play: a given file for every game, else the game's built-in one (CODE.jsonl in
/// the folder). Each file is read once, off the main thread; a given file starts loading at once.
/// </summary>
public sealed class SessionShelf
{
    private readonly ConcurrentDictionary<string, Lazy<Task<Session>>> _loads = new(StringComparer.Ordinal);
    private readonly string _folder;

    public SessionShelf(string? givenPath = null, string? folder = null)
    {
        _folder = folder ?? Path.Combine(AppContext.BaseDirectory, "Sessions");
        if (givenPath != null) Given = Loading(givenPath);
    }

    /// <summary>The load of the file that replaces every game's session, if one was given.</summary>
    public Task<Session>? Given { get; }

    /// <summary>The session for a game, loading or loaded; null when there is none.</summary>
    public Task<Session>? For(string game)
    {
        if (Given != null) return Given;
        string path = Path.Combine(_folder, game.ToUpperInvariant() + ".jsonl");
        return File.Exists(path) ? Loading(path) : null;
    }

    /// <summary>Why the given file cannot be played, once its load has ended; null while it loads or when it can.</summary>
    public string? GivenRefusal => Given is { IsFaulted: true } failed ? Reason(failed) : null;

    /// <summary>Waits for the given file's load to end; why it cannot be played, or null when it can (or none was given).</summary>
    public string? GivenVerdict()
    {
        Given?.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
        return GivenRefusal;
    }

    public static string Reason(Task<Session> failed) => failed.Exception?.InnerException?.Message ?? "the session did not load";

    private Task<Session> Loading(string path) =>
        _loads.GetOrAdd(Path.GetFullPath(path), full => new Lazy<Task<Session>>(() => Task.Run(() => Session.Load(full)))).Value;
}
