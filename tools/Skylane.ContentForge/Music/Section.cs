namespace Skylane.ContentForge.Music;

/// <summary>A run of bars with one role in the form (bars of four beats).</summary>
public sealed record Section(int Index, SectionKind Kind, int StartBar, int Bars)
{
    public double StartBeat => StartBar * 4.0;

    public double EndBeat => (StartBar + Bars) * 4.0;
}
