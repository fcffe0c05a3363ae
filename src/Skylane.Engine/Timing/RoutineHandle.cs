using System.Collections;

namespace Skylane.Engine.Timing;

/// <summary>
/// A running routine: a stack of enumerators (the routine and the nested routines it waits for),
/// resumed once per frame by its <see cref="RoutineRunner"/>.
/// </summary>
public sealed class RoutineHandle
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waitingOn;

    internal RoutineHandle(IEnumerator routine)
    {
        _stack.Push(routine);
    }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when the routine was stopped before its end.</summary>
    public bool WasStopped { get; private set; }

    internal void Stop()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        WasStopped = true;
        _stack.Clear();
        _waitingOn = null;
    }

    /// <summary>Runs the routine until it yields something that is not yet satisfied.</summary>
    internal void Step(GameClock clock, bool resumingWait)
    {
        if (IsDone)
        {
            return;
        }

        if (resumingWait && _waitingOn != null && !WaitIsOver(_waitingOn, clock))
        {
            return;
        }

        _waitingOn = null;
        while (_stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            if (IsDone)
            {
                return; // the routine stopped itself while running
            }

            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            _waitingOn = yielded ?? Wait.Frame();

            // A seconds-wait starts counting in the frame it is yielded in.
            (yielded as IWait)?.IsDone(clock);

            if (yielded is RoutineHandle handle && handle.IsDone)
            {
                continue;
            }

            return;
        }

        IsDone = true;
    }

    private static bool WaitIsOver(object waitingOn, GameClock clock) => waitingOn switch
    {
        IWait wait => wait.IsDone(clock),
        RoutineHandle handle => handle.IsDone,
        _ => true,
    };
}
