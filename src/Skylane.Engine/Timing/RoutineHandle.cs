namespace Skylane.Engine.Timing;

/// <summary>
/// Names one started routine, to ask whether it has ended, to stop it, or to yield it from another
/// routine and wait for it. The routine's state object is reused for later routines once this one
/// has ended; the handle remembers which run it named, so it keeps reading as done afterwards and
/// stopping it then does nothing. The default handle names no routine and reads as done.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    private readonly Routine? _routine;
    private readonly int _run;

    internal RoutineHandle(Routine routine)
    {
        _routine = routine;
        _run = routine.Run;
    }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone => !IsCurrent || _routine!.IsDone;

    /// <summary>True when the routine was stopped before its end.</summary>
    // A stopped routine's state object is never reused, so a handle whose run has passed ended normally.
    public bool WasStopped => IsCurrent && _routine!.WasStopped;

    private bool IsCurrent => _routine != null && _routine.Run == _run;

    public static bool operator ==(RoutineHandle left, RoutineHandle right) => left.Equals(right);

    public static bool operator !=(RoutineHandle left, RoutineHandle right) => !left.Equals(right);

    public bool Equals(RoutineHandle other) => ReferenceEquals(_routine, other._routine) && _run == other._run;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_routine, _run);

    internal void Stop()
    {
        if (IsCurrent)
        {
            _routine!.Stop();
        }
    }
}
