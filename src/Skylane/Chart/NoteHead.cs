namespace Skylane.Chart;

/// <summary>A position probe at the start of a long object, used as a key in searches by position.</summary>
public sealed class NoteHead : Note
{
    /// <summary>At the hold's head.</summary>
    public NoteHead(Hold hold)
    {
        Pos = hold.Pos;
    }

    /// <summary>At the black line's smallest position.</summary>
    public NoteHead(BlackLine line)
    {
        Pos = line.MinPos;
    }
}
