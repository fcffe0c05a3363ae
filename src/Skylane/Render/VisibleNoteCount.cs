using Skylane.Chart;

namespace Skylane.Render;

/// <summary>
/// The most notes of each kind that can be visible at the same time in a chart, counted over the
/// visible field depth: what the note pools are preloaded with, so that steady play makes no bodies.
/// </summary>
internal static class VisibleNoteCount
{
    /// <summary>Counts for the chart of <paramref name="model"/>.</summary>
    public static void Of(IChartModel model, out int tap, out int drag, out int hold, out int black)
    {
        float window = model.FPerPos > 0f ? ChartModel.FieldDepth / model.FPerPos : float.PositiveInfinity;
        tap = Window(model.TapShowList, window);
        drag = Window(model.DragShowList, window);
        List<(float Pos, bool Head)> holdEnds = new(2 * model.HoldList.Count);
        foreach (Hold h in model.HoldList)
        {
            holdEnds.Add((h.Pos, true));
            holdEnds.Add((h.LastPoint.Pos, false));
        }

        hold = Overlap(holdEnds, window);
        List<(float Pos, bool Head)> lineEnds = new(2 * model.BlackList.Count);
        foreach (BlackLine line in model.BlackList)
        {
            lineEnds.Add((line.MinPos, true));
            lineEnds.Add((line.MaxPos, false));
        }

        black = Overlap(lineEnds, window);
    }

    /// <summary>The largest number of items whose positions lie within <paramref name="window"/> of each other.</summary>
    private static int Window<T>(List<T> items, float window)
        where T : ICanGetPos
    {
        float[] positions = new float[items.Count];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = items[i].Pos;
        }

        Array.Sort(positions);
        int front = 0;
        int best = 0;
        for (int i = 0; i < positions.Length; i++)
        {
            while (positions[i] - positions[front] > window)
            {
                front++;
            }

            best = Math.Max(best, i - front + 1);
        }

        return best;
    }

    /// <summary>
    /// Sweeps heads and tails by position: each head counts one more object in view, and a tail
    /// that falls more than <paramref name="window"/> behind the newest end counts one less.
    /// </summary>
    private static int Overlap(List<(float Pos, bool Head)> ends, float window)
    {
        (float Pos, bool Head)[] sorted = [.. ends.OrderBy(static e => e.Pos)];
        int front = 0;
        int count = 0;
        int best = 0;
        for (int i = 0; i < sorted.Length; i++)
        {
            if (sorted[i].Head)
            {
                count++;
            }

            while (sorted[i].Pos - sorted[front].Pos > window)
            {
                if (!sorted[front].Head)
                {
                    count--;
                }

                front++;
            }

            best = Math.Max(best, count);
        }

        return best;
    }
}
