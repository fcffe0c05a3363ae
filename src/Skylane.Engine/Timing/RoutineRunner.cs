using System.Collections;

namespace Skylane.Engine.Timing;

/// <summary>
/// Hosts routines. A routine starts at once and runs to its first yield; afterwards it is resumed
/// once per frame by <see cref="Resume"/>. Routines started while resuming wait for the next frame.
/// The state of a routine that ran to its end is kept and used again by a later start.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _started = new();
    private Stack<Routine>? _free; // made on the first end, as most behaviours never run a routine
    private bool _resuming;

    public int Count => _routines.Count + _started.Count;

    /// <summary>Ended routine states kept for reuse.</summary>
    internal int FreeCount => _free?.Count ?? 0;

    public RoutineHandle Start(IEnumerator routine, GameClock clock)
    {
        Routine state = _free != null && _free.Count > 0 ? _free.Pop() : new Routine();
        state.Begin(routine);
        RoutineHandle handle = new(state);
        state.Step(clock, resumingWait: false);
        if (state.IsDone)
        {
            Recycle(state);
        }
        else
        {
            (_resuming ? _started : _routines).Add(state);
        }

        return handle;
    }

    public void Stop(RoutineHandle handle) => handle.Stop();

    public void StopAll()
    {
        foreach (Routine routine in _routines)
        {
            routine.Stop();
        }

        foreach (Routine routine in _started)
        {
            routine.Stop();
        }

        _routines.Clear();
        _started.Clear();
    }

    /// <summary>Resumes every routine whose wait is over, once.</summary>
    public void Resume(GameClock clock)
    {
        _resuming = true;
        try
        {
            for (int i = 0; i < _routines.Count; i++)
            {
                _routines[i].Step(clock, resumingWait: true);
            }
        }
        finally
        {
            _resuming = false;
        }

        RemoveEnded();
        if (_started.Count > 0)
        {
            _routines.AddRange(_started);
            _started.Clear();
        }
    }

    private void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            Routine routine = _routines[i];
            if (routine.IsDone)
            {
                Recycle(routine);
            }
            else
            {
                _routines[kept++] = routine;
            }
        }

        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private void Recycle(Routine routine)
    {
        if (routine.IsReusable)
        {
            routine.Release();
            (_free ??= new Stack<Routine>()).Push(routine);
        }
    }
}
