/*
 * Reads static fields of a host class by looking each one up in HostJavaRuntime on every call, so
 * later changes by the host are seen, until Dispose sets the flag that makes reads throw.
 */
namespace Engine.Host;

/// <summary>A handle to a class of the host application, for reading its static fields.</summary>
public sealed class HostJavaClass : IDisposable
{
    public HostJavaClass(string className)
    {
        if (!HostJavaRuntime.HasClass(className)) throw new HostJavaException("ClassNotFoundException: " + className);
        ClassName = className;
    }

    public string ClassName { get; }

    public bool IsReleased { get; private set; }

    public T? GetStatic<T>(string fieldName)
    {
        if (IsReleased) throw new HostJavaException("The class handle " + ClassName + " was released.");
        if (!HostJavaRuntime.TryGetStatic(ClassName, fieldName, out object? value))
            throw new HostJavaException("NoSuchFieldError: " + ClassName + "." + fieldName);
        // A null field gives default(T), so 0 for int. Nothing is converted: a boxed int read as
        // long throws.
        return value switch
        {
            null => default,
            T typed => typed,
            _ => throw new HostJavaException(ClassName + "." + fieldName + " is no " + typeof(T).Name),
        };
    }

    public void Dispose() => IsReleased = true;
}
