using Skylane.Play.Control;

namespace Skylane.Play.Replay;

/// <summary>
/// Plays a recorded run's input back frame by frame: hands out the events due by a chart time, turning
/// finger events back into the drive's finger changes (each slot a finger of its own) and keeping the
/// auto-play switch as the recorded run had it.
/// </summary>
public sealed class ReplayPlayer
{
    private int _cursor;

    public ReplayPlayer(ReplayRun run)
    {
        Run = run;
        Auto = run.Info.Auto;
    }

    public ReplayRun Run { get; }

    /// <summary>Auto-play as the recorded run had it at the current event.</summary>
    public bool Auto { get; private set; }

    /// <summary>Every event has been handed out.</summary>
    public bool Finished => _cursor >= Run.Events.Count;

    /// <summary>Chart time of the next event, or +∞ when there is none.</summary>
    public float NextTime => Finished ? float.PositiveInfinity : Run.Events[_cursor].Time;

    /// <summary>Starts over from the first event.</summary>
    public void Rewind()
    {
        _cursor = 0;
        Auto = Run.Info.Auto;
    }

    /// <summary>The next event due by <paramref name="chartTime"/>; false when none is due.</summary>
    public bool Next(float chartTime, out ReplayEvent e)
    {
        if (Finished || Run.Events[_cursor].Time > chartTime)
        {
            e = default;
            return false;
        }

        e = Run.Events[_cursor++];
        Auto = e.Kind switch
        {
            ReplayEventKind.AutoOn => true,
            ReplayEventKind.AutoOff => false,
            _ => Auto,
        };
        return true;
    }

    /// <summary>The drive's change for a finger event (resting when the run was not going as it was made).</summary>
    public static FingerChange ChangeOf(ReplayEvent e)
    {
        bool resting = e.Kind is ReplayEventKind.RestDown or ReplayEventKind.RestMove or ReplayEventKind.RestUp;
        FingerChangeKind kind = e.Kind switch
        {
            ReplayEventKind.Down or ReplayEventKind.RestDown => FingerChangeKind.Down,
            ReplayEventKind.Move or ReplayEventKind.RestMove => FingerChangeKind.Move,
            _ => FingerChangeKind.Up,
        };
        return new FingerChange(kind, e.Slot, e.HasPlace ? e.Place : float.NaN, e.Time, resting);
    }
}
