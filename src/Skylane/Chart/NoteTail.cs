namespace Skylane.Chart;

/// <summary>A position probe at the end of a long object, used as a key in searches by position.</summary>
public sealed class NoteTail : Note
{
    /// <summary>At the hold's last body point.</summary>
    public NoteTail(Hold hold)
    {
        Pos = hold.LastPoint.Pos;
    }

    /// <summary>At the black line's largest position.</summary>
    public NoteTail(BlackLine line)
    {
        Pos = line.MaxPos;
    }
}
