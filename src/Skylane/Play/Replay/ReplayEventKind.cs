namespace Skylane.Play.Replay;

/// <summary>What one recorded input was. The values are stored in replay files: never renumber them.</summary>
public enum ReplayEventKind : byte
{
    /// <summary>A tap judged at its place and chart time.</summary>
    Tap = 0,

    /// <summary>A finger (a touch, the mouse or a lane key) went down at a place.</summary>
    Down = 1,

    /// <summary>A finger moved to a place.</summary>
    Move = 2,

    /// <summary>A finger was lifted.</summary>
    Up = 3,

    /// <summary>A finger went down while the run was not going (paused, or already down as it started).</summary>
    RestDown = 4,

    /// <summary>A finger moved while the run was not going.</summary>
    RestMove = 5,

    /// <summary>A finger was lifted while the run was not going.</summary>
    RestUp = 6,

    /// <summary>Play switched to the keyboard (for the record: the lane keys' changes are recorded as they were applied).</summary>
    ToKeyboard = 7,

    /// <summary>Play switched back to touch only (for the record).</summary>
    ToTouch = 8,

    /// <summary>The run was paused at this chart time.</summary>
    Pause = 9,

    /// <summary>The run went on from this chart time.</summary>
    Resume = 10,

    /// <summary>Auto-play was switched on.</summary>
    AutoOn = 11,

    /// <summary>Auto-play was switched off.</summary>
    AutoOff = 12,
}
