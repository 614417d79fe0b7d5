namespace KelboGames.Desktop.Host;

/// <summary>One call the module made to the host: its number in the order of calls, the host method's name and its arguments.</summary>
public sealed record HostCall(long Number, int Frame, string Method, object?[] Args)
{
    /// <summary>The first argument as text (the event name of "SendEvent"); of an iOS message, its member "0".</summary>
    public string? FirstText => Args.Length > 0 ? Args[0] as string : null;
}
