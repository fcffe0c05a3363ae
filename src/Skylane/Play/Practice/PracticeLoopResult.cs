namespace Skylane.Play.Practice;

/// <summary>
/// How one pass through a practice section went: its number (1 for the first), the counts of
/// the notes judged inside the section, and over its timed hits the mean error and the spread
/// (standard deviation) in real-time milliseconds (positive = late), both 0 when there was no
/// timed hit (<see cref="Timed"/> says how many there were).
/// </summary>
public readonly record struct PracticeLoopResult(int Loop, int Perfect, int Good, int Miss, int Timed, double MeanErrorMs, double SpreadMs)
{
    /// <summary>Every judgement of the pass.</summary>
    public int Judged => Perfect + Good + Miss;
}
