namespace KelboSocket;

/// <summary>The envelope of every message to the server.</summary>
public sealed class BaseSocketEvent
{
    public string? en;
    public object? data;
}
