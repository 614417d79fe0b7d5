using System.Collections;
using Engine.Scenes;

namespace Engine.Timing;

/// <summary>A running routine of a behaviour; yielding it from another routine waits for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner, IEnumerator routine, bool isInvoke)
    {
        Owner = owner;
        Root = routine;
        Stack.Push(routine);
        IsInvoke = isInvoke;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Root { get; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal bool IsInvoke { get; }
    internal object? Waiting { get; set; }
    internal double WaitUntilTime { get; set; }
    internal int LastFrame { get; set; } = -1;

    public bool IsDone { get; internal set; }
}
