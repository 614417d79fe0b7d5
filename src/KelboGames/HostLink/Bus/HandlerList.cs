using System.Runtime.CompilerServices;

namespace KelboSocket;

/// <summary>
/// The one raise of the module's handler lists: each handler runs in turn, and one that fails is logged and the
/// rest still run. The list is walked as it was when the raise began, without copying it.
/// </summary>
public static class HandlerList
{
    public static void Raise(Action? list)
    {
        if (list is null) return;
        foreach (Action handler in Delegate.EnumerateInvocationList(list))
        {
            try { handler(); }
            catch (Exception e) { LogFailure(handler, e); }
        }
    }

    public static void Raise<T>(Action<T>? list, T arg)
    {
        if (list is null) return;
        foreach (Action<T> handler in Delegate.EnumerateInvocationList(list))
        {
            try { handler(arg); }
            catch (Exception e) { LogFailure(handler, e); }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? list, T1 arg1, T2 arg2)
    {
        if (list is null) return;
        foreach (Action<T1, T2> handler in Delegate.EnumerateInvocationList(list))
        {
            try { handler(arg1, arg2); }
            catch (Exception e) { LogFailure(handler, e); }
        }
    }

    public static void Raise<T1, T2, T3>(Action<T1, T2, T3>? list, T1 arg1, T2 arg2, T3 arg3)
    {
        if (list is null) return;
        foreach (Action<T1, T2, T3> handler in Delegate.EnumerateInvocationList(list))
        {
            try { handler(arg1, arg2, arg3); }
            catch (Exception e) { LogFailure(handler, e); }
        }
    }

    /// <summary>How many handlers the list holds.</summary>
    public static int Count<TDelegate>(TDelegate? list) where TDelegate : Delegate
    {
        int count = 0;
        foreach (TDelegate _ in Delegate.EnumerateInvocationList(list)) count++;
        return count;
    }

    private static void LogFailure(Delegate handler, Exception e) =>
        CustomLog.Log(OwnerName(handler) + " Exception " + e.Message + " " + e.StackTrace, CustomLogType.error);

    /// <summary>The class the handler belongs to, past the classes the compiler makes for lambdas.</summary>
    private static string OwnerName(Delegate handler)
    {
        Type? type = handler.Target?.GetType() ?? handler.Method.DeclaringType;
        while (type is { DeclaringType: not null } && type.IsDefined(typeof(CompilerGeneratedAttribute), false))
            type = type.DeclaringType;
        return type?.Name ?? handler.Method.Name;
    }
}
