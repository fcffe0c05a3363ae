namespace Skylane.Play.Replay;

/// <summary>
/// One recorded input as the judge saw it: its kind, the finger slot or lane it belongs to, its place
/// on the field and its time on the chart clock (seconds since the run started). Times are the exact
/// 32-bit values the judge was given, so a replay hands it the same numbers. A finger off the field
/// has the place NaN.
/// </summary>
public readonly record struct ReplayEvent(ReplayEventKind Kind, byte Slot, float Place, float Time)
{
    /// <summary>Finger slots a run can use at once; slots are reused once their finger is up.</summary>
    public const int MaxSlots = 16;

    /// <summary>True for the kinds whose place is stored.</summary>
    public bool HasPlace => Kind is ReplayEventKind.Tap or ReplayEventKind.Down or ReplayEventKind.Move or ReplayEventKind.Up;
}
