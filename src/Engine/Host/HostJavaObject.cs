namespace Engine.Host;

/// <summary>
/// A handle to an object of the host application, called by method name with typed arguments (String, int,
/// long, float, boolean or a proxy). The host side gives the object its methods, each with its parameter types;
/// a call whose name or argument types match none of them fails as the host's runtime would.
/// </summary>
public class HostJavaObject : IDisposable
{
    private readonly Dictionary<string, List<(string[] Types, Action<object?[]> Body)>> _methods = new(StringComparer.Ordinal);

    public HostJavaObject(string className) => ClassName = className;

    public string ClassName { get; }

    public bool IsReleased { get; private set; }

    /// <summary>Host side: declares a void method; its body runs on the caller's thread.</summary>
    public HostJavaObject Define(string method, string[] parameterTypes, Action<object?[]> body)
    {
        if (!_methods.TryGetValue(method, out var overloads)) _methods[method] = overloads = new();
        overloads.Add((parameterTypes, body));
        return this;
    }

    /// <summary>Calls a void method of the host object.</summary>
    public void Call(string methodName, params object?[] args)
    {
        if (IsReleased) throw new HostJavaException("The host object " + ClassName + " was released.");
        args ??= new object?[] { null };
        string?[] types = args.Select(HostJavaTypes.Of).ToArray();
        if (_methods.TryGetValue(methodName, out var overloads))
        {
            foreach (var (declared, body) in overloads)
            {
                if (Fits(declared, types))
                {
                    body(args);
                    return;
                }
            }
        }
        throw new HostJavaException("NoSuchMethodError: " + ClassName + "." + HostJavaTypes.Signature(methodName, types));
    }

    public void Dispose() => IsReleased = true;

    private static bool Fits(string[] declared, string?[] given)
    {
        if (declared.Length != given.Length) return false;
        for (int i = 0; i < declared.Length; i++)
        {
            if (given[i] is null ? HostJavaTypes.IsPrimitive(declared[i]) : given[i] != declared[i]) return false;
        }
        return true;
    }
}
