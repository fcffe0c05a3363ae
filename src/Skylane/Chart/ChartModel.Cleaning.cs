using System.Runtime.InteropServices;

namespace Skylane.Chart;

/// <summary>What is done to the notes once they are read: sorting, removing duplicate taps and separating chords.</summary>
public sealed partial class ChartModel
{
    /// <summary>Taps whose times differ by less than this are one chord.</summary>
    public const double ChordTolerance = 0.00001;

    /// <summary>Neighbouring chord taps closer than this are pulled apart.</summary>
    public const float ChordGap = 0.02f;

    // Notes at one position are ordered by every compared value, so that duplicates end up side by side.
    private static readonly Comparison<Tap> TapTies = static (a, b) =>
    {
        int order = a.KickTime.CompareTo(b.KickTime);
        order = order != 0 ? order : a.Place.CompareTo(b.Place);
        return order != 0 ? order : a.Size.CompareTo(b.Size);
    };

    private static readonly Comparison<Drag> DragTies = static (a, b) =>
    {
        int order = a.KickTime.CompareTo(b.KickTime);
        return order != 0 ? order : a.Place.CompareTo(b.Place);
    };

    private static readonly Comparison<Hold> HoldTies = static (a, b) => a.RenderOrder.CompareTo(b.RenderOrder);

    private static readonly Comparison<FakeBody<Hold>> HoldSliceTies = static (a, b) => a.Head.RenderOrder.CompareTo(b.Head.RenderOrder);

    private static readonly Comparison<Tap> PlaceOrder = static (a, b) => a.Place.CompareTo(b.Place);

    private void FinishNotes()
    {
        SortByPos(TapShowList, TapTies);
        SortByPos(DragShowList, DragTies);
        SortByPos(HoldList, HoldTies);
        SortByPos(HoldShowList, HoldSliceTies);
        RemoveDuplicateTaps(TapShowList);
        SeparateChords(TapShowList);
    }

    /// <summary>
    /// Sorts by position, ascending; items at one position by <paramref name="ties"/> when given. The
    /// positions are sorted as an array of their own beside the items, which keeps large charts quick.
    /// </summary>
    internal static void SortByPos<T>(List<T> items, Comparison<T>? ties)
        where T : ICanGetPos
    {
        int count = items.Count;
        if (count < 2)
        {
            return;
        }

        Span<T> span = CollectionsMarshal.AsSpan(items);
        float[] keys = new float[count];
        for (int i = 0; i < count; i++)
        {
            keys[i] = span[i].Pos;
        }

        keys.AsSpan().Sort(span);
        if (ties == null)
        {
            return;
        }

        int start = 0;
        while (start < count)
        {
            int end = start + 1;
            while (end < count && keys[end] == keys[start])
            {
                end++;
            }

            if (end - start > 1)
            {
                span[start..end].Sort(ties);
            }

            start = end;
        }
    }

    /// <summary>Drops every tap equal to the tap kept before it, in one pass.</summary>
    internal static void RemoveDuplicateTaps(List<Tap> taps)
    {
        if (taps.Count < 2)
        {
            return;
        }

        int kept = 1;
        for (int i = 1; i < taps.Count; i++)
        {
            if (!taps[i].Equal(taps[kept - 1]))
            {
                taps[kept++] = taps[i];
            }
        }

        taps.RemoveRange(kept, taps.Count - kept);
    }

    /// <summary>
    /// Within each run of taps at one time, ordered by place, moves the facing edges of neighbours
    /// closer than <see cref="ChordGap"/> apart so that the two just do not touch.
    /// </summary>
    internal static void SeparateChords(List<Tap> taps)
    {
        int start = 0;
        while (start < taps.Count)
        {
            double time = taps[start].KickTime;
            int end = start + 1;
            while (end < taps.Count && Math.Abs(taps[end].KickTime - time) < ChordTolerance)
            {
                end++;
            }

            if (end - start >= 2)
            {
                CollectionsMarshal.AsSpan(taps)[start..end].Sort(PlaceOrder);
                for (int i = start; i + 1 < end; i++)
                {
                    Separate(taps[i], taps[i + 1]);
                }
            }

            start = end;
        }
    }

    private static void Separate(Tap left, Tap right)
    {
        float leftEdge = left.Place + left.Size;
        float rightEdge = right.Place - right.Size;
        if (rightEdge - leftEdge >= ChordGap)
        {
            return;
        }

        float middle = (leftEdge + rightEdge) / 2f;
        left.ChangeRight(middle - 0.01f);
        right.ChangeLeft(middle + 0.01f);
    }
}
