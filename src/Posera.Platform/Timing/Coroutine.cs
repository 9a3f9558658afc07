using System.Collections;

namespace Posera.Platform;

/// <summary>A handle to a running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> _stack = new();

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Root = routine;
        _stack.Push(routine);
    }

    public bool IsDone { get; internal set; }

    internal Component Owner { get; }

    internal IEnumerator Root { get; }

    internal WaitKind Wait { get; set; }

    internal double WaitUntilTime { get; set; }

    internal int WaitFrame { get; set; }

    internal object? WaitTarget { get; set; }

    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        EndOfFrame,
        FixedUpdate,
        Custom,
        Routine,
        Operation,
    }
}
