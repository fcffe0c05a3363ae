using Skylane.Play.Practice;

namespace Skylane.Screens.Practice;

/// <summary>The mean error and spread of several practice passes together, as if their timed hits were one set.</summary>
public static class PracticeTiming
{
    /// <summary>
    /// The pooled mean and standard deviation (ms) over the timed hits of <paramref name="passes"/>,
    /// and how many there were; null when none had a timed hit.
    /// </summary>
    public static (double MeanMs, double SpreadMs, int Timed)? Pool(IReadOnlyList<PracticeLoopResult> passes)
    {
        int timed = 0;
        double sum = 0;
        foreach (PracticeLoopResult pass in passes)
        {
            timed += pass.Timed;
            sum += pass.Timed * pass.MeanErrorMs;
        }

        if (timed == 0)
        {
            return null;
        }

        double mean = sum / timed;
        double squares = 0;
        foreach (PracticeLoopResult pass in passes)
        {
            double apart = pass.MeanErrorMs - mean;
            squares += pass.Timed * ((pass.SpreadMs * pass.SpreadMs) + (apart * apart));
        }

        return (mean, Math.Sqrt(squares / timed), timed);
    }
}
