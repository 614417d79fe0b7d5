using System.Collections.Concurrent;

namespace Engine.Host;

/// <summary>
/// What the host application has made known to the engine's host-object bridge: its classes with their static
/// fields, and the interfaces a proxy may implement. Filled by the host before it starts the engine.
/// </summary>
public static class HostJavaRuntime
{
    private static readonly ConcurrentDictionary<string, ConcurrentDictionary<string, object?>> Classes = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, IReadOnlyDictionary<string, string[]>?> Interfaces = new(StringComparer.Ordinal);

    public static void SetStatic(string className, string field, object? value) =>
        Classes.GetOrAdd(className, _ => new ConcurrentDictionary<string, object?>(StringComparer.Ordinal))[field] = value;

    /// <summary>
    /// Declares an interface a proxy may implement; with its methods (name to parameter types) given, the host can
    /// call a proxy only through those.
    /// </summary>
    public static void DeclareInterface(string interfaceName, IReadOnlyDictionary<string, string[]>? methods = null) =>
        Interfaces[interfaceName] = methods;

    public static bool HasClass(string className) => Classes.ContainsKey(className);

    internal static bool HasInterface(string interfaceName) => Interfaces.ContainsKey(interfaceName);

    /// <summary>False when the interface lists its methods and this call matches none of them.</summary>
    internal static bool InterfaceAllows(string interfaceName, string method, string?[] argumentTypes)
    {
        if (!Interfaces.TryGetValue(interfaceName, out var methods) || methods is null) return true;
        if (!methods.TryGetValue(method, out string[]? declared) || declared.Length != argumentTypes.Length) return false;
        for (int i = 0; i < declared.Length; i++)
        {
            if (argumentTypes[i] is null ? HostJavaTypes.IsPrimitive(declared[i]) : argumentTypes[i] != declared[i]) return false;
        }
        return true;
    }

    internal static bool TryGetStatic(string className, string field, out object? value)
    {
        value = null;
        return Classes.TryGetValue(className, out var fields) && fields.TryGetValue(field, out value);
    }

    /// <summary>Forgets every class and interface (the host has gone).</summary>
    public static void Reset()
    {
        Classes.Clear();
        Interfaces.Clear();
    }
}
