namespace Skylane.Chart;

/// <summary>Where a note stands in its judging; the note generators draw by it.</summary>
public enum NoteState
{
    /// <summary>Not judged yet, also while waiting in the judge lists.</summary>
    Before = 0,

    /// <summary>A hold being held.</summary>
    Judging = 1,

    /// <summary>Done: judged, or missed and its miss display is over. Not drawn.</summary>
    Finish = 2,

    /// <summary>Missed and still on show; taps in this state are drawn faded.</summary>
    Miss = 3,
}
