namespace KelboGames.Desktop.Host;

/// <summary>What the desktop host pushes, plays and records.</summary>
public sealed class DesktopHostSettings
{
    public string Uid { get; init; } = "desktop-player";
    public string Language { get; init; } = "en";
    public int TurnTime { get; init; } = 15;
    public string StartSceneName { get; init; } = "Start";

    /// <summary>Speak to the module as the iOS host does (its bridge object by name, one JSON text a call) instead of as the Android host.</summary>
    public bool Ios { get; init; }

    /// <summary>The game server the iOS path's module connects to; absent, the host plays one on a loopback port of its own.</summary>
    public string? Server { get; init; }

    /// <summary>The made-up access token the host puts in the connection's query; a credential, so it is never logged.</summary>
    public string AccessToken { get; init; } = "desktop-access-token";

    /// <summary>Where every call of the module is streamed; the host closes it when it is disposed.</summary>
    public CallRecord? Record { get; init; }

    public const int DefaultRecentCalls = 256;

    /// <summary>How many of the latest calls stay in memory.</summary>
    public int RecentCalls { get; init; } = DefaultRecentCalls;

    public SessionShelf Sessions { get; init; } = new();

    /// <summary>False while the developer tools feed the game scene: the host then relays no session of its own.</summary>
    public bool PlaysSessions { get; init; } = true;

    public SessionStamps Stamps { get; init; } = SessionStamps.Shared;

    public Func<long> EpochNow { get; init; } = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
