namespace Engine.Host;

/// <summary>The host-side type names of the values a host-object call may carry.</summary>
public static class HostJavaTypes
{
    public const string String = "String";
    public const string Int = "int";
    public const string Long = "long";
    public const string Float = "float";
    public const string Boolean = "boolean";

    /// <summary>The host type of a boxed argument; null for a missing object, which fits any object type.</summary>
    public static string? Of(object? value) => value switch
    {
        null => null,
        string => String,
        int => Int,
        long => Long,
        float => Float,
        bool => Boolean,
        HostJavaProxy proxy => proxy.javaInterface,
        HostJavaObject obj => obj.ClassName,
        _ => throw new HostJavaException("A " + value.GetType().Name + " cannot be passed to the host."),
    };

    public static bool IsPrimitive(string type) => type is Int or Long or Float or Boolean;

    /// <summary>The text form of a call's signature: name(type, type).</summary>
    public static string Signature(string method, IEnumerable<string?> types) =>
        method + "(" + string.Join(", ", types.Select(t => t ?? "null")) + ")";
}
