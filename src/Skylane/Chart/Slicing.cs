namespace Skylane.Chart;

/// <summary>Cuts a long object into display slices one step apart along its length.</summary>
internal static class Slicing
{
    /// <summary>
    /// More slices than this for one object, or for all the holds (or all the black lines) of a chart
    /// together, mean the chart's scroll speed or lengths are absurd. The bound is for the chart as
    /// well as for each object: each line of a chart could otherwise ask for this many, and a small
    /// text would fill the memory.
    /// </summary>
    public const int MaxSlices = 100_000;

    /// <summary>
    /// Slices at <paramref name="from"/>, from + step, from + 2 × step, … while below
    /// <paramref name="to"/> (the first is always made), then one at <paramref name="to"/>.
    /// </summary>
    /// <exception cref="FormatException">The step is not a positive number, or the object would need more than <see cref="MaxSlices"/> slices.</exception>
    public static List<FakeBody<T>> Cut<T>(T owner, float from, float to, float step)
        where T : class
    {
        List<FakeBody<T>> slices = new();
        Append(owner, from, to, step, slices);
        return slices;
    }

    /// <summary><see cref="Cut"/>, appending the slices to <paramref name="slices"/>.</summary>
    /// <exception cref="FormatException">
    /// The step is not a positive number, or the object would need more than <see cref="MaxSlices"/>
    /// slices, or <paramref name="slices"/> would hold more than <see cref="MaxSlices"/>.
    /// </exception>
    public static void Append<T>(T owner, float from, float to, float step, List<FakeBody<T>> slices)
        where T : class
    {
        if (!(step > 0f))
        {
            throw new FormatException($"Display slices need a positive step, not {step}; the chart's first tempo point and initial speed give no usable scroll speed.");
        }

        double count = Math.Ceiling(((double)to - from) / step);
        if (count > MaxSlices)
        {
            throw new FormatException($"An object from position {from} to {to} would need {count} display slices of {step}; at most {MaxSlices} are allowed.");
        }

        if (slices.Count + count > MaxSlices)
        {
            throw new FormatException($"An object from position {from} to {to} would need {count} display slices of {step} after the {slices.Count} made so far; at most {MaxSlices} are allowed in all.");
        }

        slices.EnsureCapacity(slices.Count + Math.Max(0, (int)count) + 2);
        slices.Add(new FakeBody<T>(owner, from));
        for (int k = 1; ; k++)
        {
            float pos = from + (k * step);
            if (!(pos < to))
            {
                break;
            }

            slices.Add(new FakeBody<T>(owner, pos));
        }

        slices.Add(new FakeBody<T>(owner, to));
    }
}
