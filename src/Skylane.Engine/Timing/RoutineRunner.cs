using System.Collections;

namespace Skylane.Engine.Timing;

/// <summary>
/// Hosts routines. A routine starts at once and runs to its first yield; afterwards it is resumed
/// once per frame by <see cref="Resume"/>. Routines started while resuming wait for the next frame.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<RoutineHandle> _routines = new();
    private readonly List<RoutineHandle> _started = new();
    private bool _resuming;

    public int Count => _routines.Count + _started.Count;

    public RoutineHandle Start(IEnumerator routine, GameClock clock)
    {
        RoutineHandle handle = new(routine);
        handle.Step(clock, resumingWait: false);
        if (!handle.IsDone)
        {
            (_resuming ? _started : _routines).Add(handle);
        }

        return handle;
    }

    public void Stop(RoutineHandle handle) => handle.Stop();

    public void StopAll()
    {
        foreach (RoutineHandle handle in _routines)
        {
            handle.Stop();
        }

        foreach (RoutineHandle handle in _started)
        {
            handle.Stop();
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

        _routines.RemoveAll(r => r.IsDone);
        if (_started.Count > 0)
        {
            _routines.AddRange(_started);
            _started.Clear();
        }
    }
}
