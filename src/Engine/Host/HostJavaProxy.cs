using System.Reflection;

namespace Engine.Host;

/// <summary>
/// The base of a module object that implements a named host interface: the host calls it by method name with
/// typed arguments, on the host's own thread, and the call runs the public method of that name whose parameters
/// take those arguments.
/// </summary>
public abstract class HostJavaProxy
{
    public readonly string javaInterface;

    protected HostJavaProxy(string javaInterface)
    {
        if (!HostJavaRuntime.HasInterface(javaInterface))
            throw new HostJavaException("ClassNotFoundException: " + javaInterface);
        this.javaInterface = javaInterface;
    }

    /// <summary>Host side: calls the interface method <paramref name="methodName"/> with the arguments.</summary>
    public virtual object? Invoke(string methodName, params object?[] args)
    {
        args ??= new object?[] { null };
        string?[] types = args.Select(HostJavaTypes.Of).ToArray();
        if (!HostJavaRuntime.InterfaceAllows(javaInterface, methodName, types))
            throw new HostJavaException("No method " + javaInterface + "." + HostJavaTypes.Signature(methodName, types));
        foreach (MethodInfo method in GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (method.Name != methodName || !Fits(method.GetParameters(), args)) continue;
            try
            {
                return method.Invoke(this, args);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
        }
        throw new HostJavaException("No method " + javaInterface + "." + HostJavaTypes.Signature(methodName, types));
    }

    private static bool Fits(ParameterInfo[] parameters, object?[] args)
    {
        if (parameters.Length != args.Length) return false;
        for (int i = 0; i < args.Length; i++)
        {
            Type p = parameters[i].ParameterType;
            if (args[i] is null ? p.IsValueType : p != args[i]!.GetType() && !p.IsInstanceOfType(args[i])) return false;
        }
        return true;
    }
}
