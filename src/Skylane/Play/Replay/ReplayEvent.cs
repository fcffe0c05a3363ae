namespace Skylane.Play.Replay;

/// <summary>
/// One recorded input as the judge saw it: its kind, the finger slot it belongs to, its place on the
/// field and its time on the chart clock (seconds since the run started). Times and places are the
/// exact 32-bit values the judge was given, so a replay hands it the same numbers. A finger off the
/// field has the place NaN.
/// </summary>
public readonly record struct ReplayEvent(ReplayEventKind Kind, byte Slot, float Place, float Time)
{
    /// <summary>Finger slots a file can name; the last stands for a finger that was never down (its changes do nothing).</summary>
    public const int MaxSlots = 16;

    /// <summary>The slot of changes to a finger that was not down.</summary>
    public const byte NobodySlot = MaxSlots - 1;

    /// <summary>True for the kinds whose place is stored.</summary>
    public bool HasPlace => Kind is ReplayEventKind.Tap or ReplayEventKind.Down or ReplayEventKind.Move or ReplayEventKind.RestDown or ReplayEventKind.RestMove;

    /// <summary>True for the changes of the held fingers.</summary>
    public bool IsFinger => Kind is >= ReplayEventKind.Down and <= ReplayEventKind.RestUp;
}
