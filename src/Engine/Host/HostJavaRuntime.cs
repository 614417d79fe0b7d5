using System.Collections.Concurrent;

namespace Engine.Host;

/// <summary>
/// What the host application has made known to the engine's host-object bridge: its classes with their static
/// fields, and the interfaces a proxy may implement. Filled by the host before it starts the engine.
/// </summary>
public static class HostJavaRuntime
{
    private static readonly ConcurrentDictionary<string, ConcurrentDictionary<string, object?>> Classes = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, bool> Interfaces = new(StringComparer.Ordinal);

    public static void SetStatic(string className, string field, object? value) =>
        Classes.GetOrAdd(className, _ => new ConcurrentDictionary<string, object?>(StringComparer.Ordinal))[field] = value;

    public static void DeclareInterface(string interfaceName) => Interfaces[interfaceName] = true;

    public static bool HasClass(string className) => Classes.ContainsKey(className);

    internal static bool HasInterface(string interfaceName) => Interfaces.ContainsKey(interfaceName);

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
