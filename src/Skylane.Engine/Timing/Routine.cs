using System.Collections;

namespace Skylane.Engine.Timing;

/// <summary>
/// The state of one running routine: a stack of enumerators (the routine and the nested routines
/// it waits for), resumed once per frame by its <see cref="RoutineRunner"/>. The runner keeps the
/// ones that ended and starts later routines in them, so starting a routine allocates nothing in
/// steady play; <see cref="Run"/> counts those reuses, and a <see cref="RoutineHandle"/> names one
/// run, so a handle of an ended routine never speaks for its successor.
/// </summary>
internal sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waitingOn;

    /// <summary>Which run of this object is current; advances each time the object is given back for reuse.</summary>
    public int Run { get; private set; }

    public bool IsDone { get; private set; }

    public bool WasStopped { get; private set; }

    /// <summary>True when the runner may start another routine in this object: it ended on its own.</summary>
    public bool IsReusable => IsDone && !WasStopped;

    public void Begin(IEnumerator routine)
    {
        IsDone = false;
        WasStopped = false;
        _stack.Push(routine);
    }

    /// <summary>Ends the current run for good: handles taken so far now read it as done.</summary>
    public void Release()
    {
        Run++;
        _stack.Clear();
        _waitingOn = null;
    }

    public void Stop()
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
    public void Step(GameClock clock, bool resumingWait)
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
