using System.Collections.Concurrent;
using System.Reflection;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Host;

/// <summary>
/// The iOS host's two channels: a host call delivered to a named operation (one text argument) of a named scene
/// object on the main thread at the next frame, and a native send of (name, JSON) from the module to the host.
/// </summary>
public static class IosHost
{
    private static readonly ConcurrentQueue<(string Target, string Operation, string Text)> Pending = new();

    /// <summary>The host's receiver of the module's native sends.</summary>
    public static Action<string, string>? NativeReceiver { get; set; }

    /// <summary>Host side, any thread: queues a call of <paramref name="operation"/> on the object named <paramref name="objectName"/>.</summary>
    public static void SendMessage(string objectName, string operation, string text) =>
        Pending.Enqueue((objectName, operation, text ?? string.Empty));

    /// <summary>Module side: hands a message name and its JSON to the host.</summary>
    public static void SendToNative(string name, string json)
    {
        Action<string, string>? receiver = NativeReceiver;
        if (receiver is null)
        {
            EngineLog.LogWarning("No iOS host to receive " + name);
            return;
        }
        receiver(name, json);
    }

    /// <summary>Makes the engine deliver the host's calls, from its next frame on.</summary>
    public static void Attach(EngineHost host) => host.GetSystem<Delivery>();

    public static void Reset()
    {
        Pending.Clear();
        NativeReceiver = null;
    }

    private static void Deliver(string target, string operation, string text)
    {
        GameObject? found = GameObject.Find(target);
        if (found is null || !found.activeInHierarchy)
        {
            EngineLog.LogWarning("SendMessage: no active object named " + target + " for " + operation);
            return;
        }
        foreach (Component component in found.GetComponents<Component>())
        {
            MethodInfo? method = component.GetType().GetMethod(operation, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance,
                null, new[] { typeof(string) }, null);
            if (method is null) continue;
            method.Invoke(component, new object[] { text });
            return;
        }
        EngineLog.LogWarning("SendMessage: " + target + " has no operation " + operation + "(string)");
    }

    private sealed class Delivery : EngineSystem
    {
        protected internal override void OnInput()
        {
            while (Pending.TryDequeue(out var call))
            {
                try
                {
                    Deliver(call.Target, call.Operation, call.Text);
                }
                catch (TargetInvocationException e) when (e.InnerException != null)
                {
                    EngineLog.LogException(e.InnerException);
                }
                catch (Exception e)
                {
                    EngineLog.LogException(e);
                }
            }
        }
    }
}
