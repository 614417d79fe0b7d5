namespace Engine.Storage;

/// <summary>Exceptions that mean a file or folder cannot be used as asked, as opposed to a fault in the code.</summary>
public static class StorageFaults
{
    public static bool IsFileFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
