namespace Skylane.Play.Replay;

/// <summary>What one recorded input was. The values are stored in replay files: never renumber them.</summary>
public enum ReplayEventKind : byte
{
    /// <summary>A tap handed to tap judging: its place and the chart time it was judged at.</summary>
    Tap = 0,

    /// <summary>A finger (or the mouse) went down on the field.</summary>
    Down = 1,

    /// <summary>A finger moved; the last move of a finger in a frame stands for all of that frame's.</summary>
    Move = 2,

    /// <summary>A finger was lifted.</summary>
    Up = 3,

    /// <summary>A finger's touch was canceled by the platform.</summary>
    Cancel = 4,

    /// <summary>A lane key went down; the slot is the lane.</summary>
    KeyDown = 5,

    /// <summary>A lane key was released; the slot is the lane.</summary>
    KeyUp = 6,

    /// <summary>Play switched to the keyboard (keys join the held places).</summary>
    ToKeyboard = 7,

    /// <summary>Play switched back to touch only.</summary>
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
