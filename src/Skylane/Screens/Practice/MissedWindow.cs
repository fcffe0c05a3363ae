namespace Skylane.Screens.Practice;

/// <summary>
/// The section a run went worst in: its place in chart seconds, its misses, Goods and judgements,
/// and the rate to practise it at.
/// </summary>
public readonly record struct MissedWindow(int Section, float Start, float End, int Misses, int Goods, int Judged, double Rate)
{
    /// <summary>The misses and Goods together, what the window was chosen by.</summary>
    public int Faults => Misses + Goods;
}
