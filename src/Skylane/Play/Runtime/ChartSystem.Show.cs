using Skylane.Chart;

namespace Skylane.Play.Runtime;

/// <summary>The visible window of the chart: what the note generator is handed, and how much of it can be on show at once.</summary>
public sealed partial class ChartSystem
{
    /// <summary>Scene depth of the visible field ahead of the judgement line.</summary>
    public const float FAR = 57.5f;

    /// <summary>Scene depth of the visible field behind the judgement line.</summary>
    public const float NEAR = 5f;

    public void ShowChart()
    {
        IChartModel chart = Chart;
        INoteGenerator? generator = INoteGenerator.inst;
        float f = chart.FPerPos;
        float x = chart._bpmQueue.Points.Count == 0 ? 0f : chart._bpmQueue.TimeToPos(Clock);
        float from = x - (NEAR / f);
        float to = x + (FAR / f);
        if (generator != null)
        {
            if (chart.TapShowList.Count > 0)
            {
                generator.ShowTap(chart.TapShowList, f, PosBinarySearch(chart.TapShowList, from), PosBinarySearch(chart.TapShowList, to));
            }

            if (chart.DragShowList.Count > 0)
            {
                generator.ShowDrag(chart.DragShowList, f, PosBinarySearch(chart.DragShowList, from), PosBinarySearch(chart.DragShowList, to));
            }

            if (chart.HoldShowList.Count > 0)
            {
                generator.ShowHold(chart.HoldShowList, f, PosBinarySearch(chart.HoldShowList, from), PosBinarySearch(chart.HoldShowList, to));
            }
        }

        foreach (Hold hold in _hold_Judging_List)
        {
            hold.JudgingEffect(Clock);
        }

        if (generator != null && chart.BlackShowList.Count > 0)
        {
            generator.ShowBlack(chart.BlackShowList, f, PosBinarySearch(chart.BlackShowList, from), PosBinarySearch(chart.BlackShowList, to));
        }
    }

    /// <summary>The number of items of <paramref name="list"/> (sorted by position) whose position is at most <paramref name="p"/>.</summary>
    public static int PosBinarySearch<T>(List<T> list, float p)
        where T : ICanGetPos
    {
        int count = list.Count;
        if (count == 0 || list[0].Pos > p)
        {
            return 0;
        }

        if (list[count - 1].Pos <= p)
        {
            return count;
        }

        // Invariant: list[lo].Pos ≤ p < list[hi].Pos.
        int lo = 0;
        int hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (list[mid].Pos <= p)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return hi;
    }

    public void GetMaxNote(out int tap, out int drag, out int hold, out int black)
    {
        IChartModel chart = Chart;
        float window = FAR / chart.FPerPos;
        tap = MostInWindow(chart.TapShowList, window);
        drag = MostInWindow(chart.DragShowList, window);

        List<Note> holdEnds = new(chart.HoldList.Count * 2);
        foreach (Hold h in chart.HoldList)
        {
            holdEnds.Add(new NoteHead(h));
            holdEnds.Add(new NoteTail(h));
        }

        hold = MostOverlapping(holdEnds, window);

        List<Note> lineEnds = new(chart.BlackList.Count * 2);
        foreach (BlackLine line in chart.BlackList)
        {
            lineEnds.Add(new NoteHead(line));
            lineEnds.Add(new NoteTail(line));
        }

        black = MostOverlapping(lineEnds, window);
    }

    /// <summary>The most items within <paramref name="window"/> of each other's position, sliding over them in position order.</summary>
    private static int MostInWindow<T>(List<T> items, float window)
        where T : ICanGetPos
    {
        float[] positions = new float[items.Count];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = items[i].Pos;
        }

        Array.Sort(positions);
        int front = 0;
        int most = 0;
        for (int back = 0; back < positions.Length; back++)
        {
            while (positions[back] - positions[front] > window)
            {
                front++;
            }

            most = Math.Max(most, back - front + 1);
        }

        return most;
    }

    /// <summary>
    /// The most long objects whose spans meet one visible depth: heads and tails in position order,
    /// counting a head when it comes in and a tail when it falls out of the window behind the newest.
    /// </summary>
    private static int MostOverlapping(List<Note> ends, float window)
    {
        // Stable by position, heads before tails of the same place as they were listed.
        Note[] sorted = [.. ends];
        int[] order = new int[sorted.Length];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (a, b) =>
        {
            int byPos = sorted[a].Pos.CompareTo(sorted[b].Pos);
            return byPos != 0 ? byPos : a.CompareTo(b);
        });

        int front = 0;
        int count = 0;
        int most = 0;
        for (int back = 0; back < order.Length; back++)
        {
            Note newest = sorted[order[back]];
            if (newest is NoteHead)
            {
                count++;
            }

            while (newest.Pos - sorted[order[front]].Pos > window)
            {
                if (sorted[order[front]] is NoteTail)
                {
                    count--;
                }

                front++;
            }

            most = Math.Max(most, count);
        }

        return most;
    }
}
