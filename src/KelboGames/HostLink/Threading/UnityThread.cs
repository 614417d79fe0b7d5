using System.Collections;
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using KelboSocket;

namespace KelboGames;

/// <summary>
/// The one hand-off from other threads to the main thread: actions queued from any thread run at the next
/// per-frame (or after-frame, or fixed-step) step, in queue order. A failing action is logged and the rest of its
/// batch still runs.
/// </summary>
public sealed class UnityThread : Behaviour
{
    private static UnityThread? instance;

    private static readonly List<Action> actionQueuesUpdateFunc = new();
    private static readonly List<Action> actionQueuesLateUpdateFunc = new();
    private static readonly List<Action> actionQueuesFixedUpdateFunc = new();
    private static bool noActionQueueToExecuteUpdateFunc = true;
    private static bool noActionQueueToExecuteLateUpdateFunc = true;
    private static bool noActionQueueToExecuteFixedUpdateFunc = true;

    private readonly List<Action> actionCopiedQueueUpdateFunc = new();
    private readonly List<Action> actionCopiedQueueLateUpdateFunc = new();
    private readonly List<Action> actionCopiedQueueFixedUpdateFunc = new();

    public static void initUnityThread(bool visible = false)
    {
        if (instance is not null || !EngineHost.HasCurrent) return;
        // Hiding from scene listings is not modelled; the name marks the object instead.
        var holder = new GameObject("MainThreadExecuter");
        _ = visible;
        DontDestroyOnLoad(holder);
        instance = holder.AddComponent<UnityThread>();
    }

    public static UnityThread? GetInstance() => instance;

    public static void executeInUpdate(Action action)
    {
        ArgumentNullException.ThrowIfNull(action, nameof(action));
        Enqueue(actionQueuesUpdateFunc, DeliveryHold.Wrap(action), ref noActionQueueToExecuteUpdateFunc);
    }

    public static void executeInLateUpdate(Action action)
    {
        ArgumentNullException.ThrowIfNull(action, nameof(action));
        Enqueue(actionQueuesLateUpdateFunc, action, ref noActionQueueToExecuteLateUpdateFunc);
    }

    public static void executeInFixedUpdate(Action action)
    {
        ArgumentNullException.ThrowIfNull(action, nameof(action));
        Enqueue(actionQueuesFixedUpdateFunc, action, ref noActionQueueToExecuteFixedUpdateFunc);
    }

    /// <summary>Queues for the next per-frame step, never held back behind an unconfirmed table info.</summary>
    internal static void EnqueueUnheld(Action action) =>
        Enqueue(actionQueuesUpdateFunc, action, ref noActionQueueToExecuteUpdateFunc);

    public static void executeCoroutine(IEnumerator action)
    {
        if (instance is null) return;
        executeInUpdate(() => instance.StartCoroutine(action));
    }

    public void GetQueueCount() =>
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Action Update Queue Count {0} Copy count {1}",
            actionQueuesUpdateFunc.Count, actionCopiedQueueUpdateFunc.Count));

    /// <summary>Drops every action waiting for the next per-frame step; returns how many there were.</summary>
    public int ClearALlQueueOnPause()
    {
        lock (actionQueuesUpdateFunc)
        {
            int dropped = actionQueuesUpdateFunc.Count;
            actionQueuesUpdateFunc.Clear();
            return dropped;
        }
    }

    public void ClearAllQueueAction()
    {
    }

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Update() =>
        Run(actionQueuesUpdateFunc, actionCopiedQueueUpdateFunc, ref noActionQueueToExecuteUpdateFunc);

    protected override void LateUpdate() =>
        Run(actionQueuesLateUpdateFunc, actionCopiedQueueLateUpdateFunc, ref noActionQueueToExecuteLateUpdateFunc);

    protected override void FixedUpdate() =>
        Run(actionQueuesFixedUpdateFunc, actionCopiedQueueFixedUpdateFunc, ref noActionQueueToExecuteFixedUpdateFunc);

    protected override void OnDisable()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Empties every queue; the process-wide queues otherwise outlive an engine.</summary>
    internal static void ResetQueues()
    {
        lock (actionQueuesUpdateFunc) actionQueuesUpdateFunc.Clear();
        lock (actionQueuesLateUpdateFunc) actionQueuesLateUpdateFunc.Clear();
        lock (actionQueuesFixedUpdateFunc) actionQueuesFixedUpdateFunc.Clear();
        noActionQueueToExecuteUpdateFunc = noActionQueueToExecuteLateUpdateFunc = noActionQueueToExecuteFixedUpdateFunc = true;
    }

    private static void Enqueue(List<Action> queue, Action action, ref bool nothingPending)
    {
        lock (queue)
        {
            queue.Add(action);
            Volatile.Write(ref nothingPending, false);
        }
    }

    private static void Run(List<Action> pending, List<Action> copy, ref bool nothingPending)
    {
        if (Volatile.Read(ref nothingPending)) return;
        copy.Clear();
        lock (pending)
        {
            copy.AddRange(pending);
            pending.Clear();
            Volatile.Write(ref nothingPending, true);
        }
        for (int i = 0; i < copy.Count; i++)
        {
            try
            {
                copy[i]();
            }
            catch (Exception e)
            {
                // One failing delivery must not lose the ones queued behind it.
                EngineLog.LogException(e);
            }
        }
        copy.Clear();
    }
}
