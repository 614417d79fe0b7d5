namespace Engine.Host;

/// <summary>A failure on the host side of a host-object call: a missing class, method or interface.</summary>
public sealed class HostJavaException : Exception
{
    public HostJavaException(string message) : base(message)
    {
    }
}
