/*
 * Keeps started coroutines in one list and resumes them by phase. Start runs a routine at once up
 * to its first wait; after that, Run picks the routines whose wait belongs to the given phase,
 * tests that wait and calls Advance. Stopping only sets IsDone, and the entry leaves the list at
 * the end of the next Run, so a routine may start or stop others while it is being stepped.
 */
using System.Collections;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Timing;

/// <summary>Steps every running coroutine at its phase of the frame.</summary>
public sealed class CoroutineRunner
{
    private readonly EngineHost _host;
    private readonly List<Coroutine> _running = new();
    /// <summary>
    /// Reused copy that Run iterates: a stepped routine can call Start, and adding to _running
    /// during a foreach over it would throw.
    /// </summary>
    private readonly List<Coroutine> _snapshot = new();

    internal CoroutineRunner(EngineHost host) => _host = host;

    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine, bool isInvoke = false)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine, isInvoke);
        if (!owner.IsAlive() || !owner.gameObject.activeInHierarchy)
        {
            EngineLog.LogWarning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive.");
            // The caller still gets a coroutine, already done, so another routine that yields it
            // is not held up.
            co.IsDone = true;
            return co;
        }
        // Added before the first step, so a stop by owner made inside that step finds it.
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine? co)
    {
        if (co == null) return;
        co.IsDone = true;
    }

    internal void Stop(Behaviour owner, IEnumerator? routine)
    {
        if (routine == null) return;
        foreach (Coroutine co in _running)
        {
            if (ReferenceEquals(co.Owner, owner) && ReferenceEquals(co.Root, routine)) co.IsDone = true;
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (Coroutine co in _running)
        {
            if (ReferenceEquals(co.Owner, owner) && !co.IsInvoke) co.IsDone = true;
        }
    }

    internal void StopInvokes(Behaviour owner)
    {
        foreach (Coroutine co in _running)
        {
            if (ReferenceEquals(co.Owner, owner) && co.IsInvoke) co.IsDone = true;
        }
    }

    /// <summary>Ends the routines of objects that were deactivated or destroyed.</summary>
    internal void StopInactive(GameObject root)
    {
        foreach (Coroutine co in _running)
        {
            // Owners that are destroyed or about to be are swept wherever they sit, not just under
            // root.
            if (co.Owner.IsDestroyed || co.Owner.DestroyPending || co.Owner.transform.IsChildOf(root.transform)) co.IsDone = true;
        }
    }

    private enum Phase { Frame, Fixed, EndOfFrame }

    internal void RunFrame() => Run(Phase.Frame);

    internal void RunFixed() => Run(Phase.Fixed);

    internal void RunEndOfFrame() => Run(Phase.EndOfFrame);

    /// <summary>
    /// The frame check covers the Frame phase only: a routine started in frame 7 that yields null
    /// resumes in frame 8, while one that yields WaitForFixedUpdate can be stepped by several fixed
    /// runs within one frame.
    /// </summary>
    private static bool Belongs(Coroutine co, Phase phase, int frame) => phase switch
    {
        Phase.Fixed => co.Waiting is WaitForFixedUpdate,
        Phase.EndOfFrame => co.Waiting is WaitForEndOfFrame,
        // A routine that yielded during this frame's update resumes on the next frame.
        _ => co.Waiting is not (WaitForEndOfFrame or WaitForFixedUpdate) && co.LastFrame != frame,
    };

    private void Run(Phase phase)
    {
        int frame = _host.TimeState.frameCount;
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (Coroutine co in _snapshot)
        {
            if (co.IsDone || !Belongs(co, phase, frame)) continue;
            if (!co.Owner.IsAlive() || !co.Owner.gameObject.activeInHierarchy)
            {
                co.IsDone = true;
                continue;
            }
            if (IsStillWaiting(co)) continue;
            Advance(co);
        }
        _running.RemoveAll(static c => c.IsDone);
    }

    /// <summary>
    /// Faulted and cancelled tasks count as completed, and a stopped inner coroutine as done, so
    /// the waiting routine goes on without seeing the failure. Values of other types do not wait
    /// beyond their phase.
    /// </summary>
    private bool IsStillWaiting(Coroutine co) => co.Waiting switch
    {
        null => false,
        WaitForSeconds => _host.TimeState.time < co.WaitUntilTime,
        CustomYieldInstruction custom => SafeKeepWaiting(co, custom),
        Coroutine inner => !inner.IsDone,
        AsyncOperation op => !op.isDone,
        Task task => !task.IsCompleted,
        _ => false,
    };

    private static bool SafeKeepWaiting(Coroutine co, CustomYieldInstruction custom)
    {
        try
        {
            return custom.keepWaiting;
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
            co.IsDone = true;
            // True makes Run skip the step; IsDone then gets the routine removed at the end of
            // that Run.
            return true;
        }
    }

    private void Advance(Coroutine co)
    {
        co.LastFrame = _host.TimeState.frameCount;
        while (co.Stack.Count > 0)
        {
            IEnumerator top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
                co.IsDone = true;
                return;
            }
            // The routine may have stopped itself inside MoveNext; what it yielded is then
            // ignored.
            if (co.IsDone) return;
            if (!moved)
            {
                co.Stack.Pop();
                continue;
            }
            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                // A nested enumerator starts in this same call, and once it ends its parent
                // continues without losing a frame.
                co.Stack.Push(nested);
                continue;
            }
            co.Waiting = yielded;
            // The deadline is fixed at the yield: 2 seconds yielded at time 10 resume in the first
            // frame at 12 or later.
            if (yielded is WaitForSeconds wait) co.WaitUntilTime = _host.TimeState.time + wait.Seconds;
            return;
        }
        co.IsDone = true;
    }
}
