namespace Skylane.Chart.Import;

/// <summary>Timing points: tempo for the song list, scroll-speed multipliers for the note field.</summary>
public static partial class OsuReader
{
    private const double MinMultiplier = 0.1;
    private const double MaxMultiplier = 10;

    /// <summary>
    /// An uninherited point (positive beat length) sets the tempo and puts the scroll speed back to
    /// 1; an inherited one (negative beat length, or "uninherited" 0) multiplies the scroll speed by
    /// 100 / −beat length, held between 0.1 and 10. A point that gives neither is left out and counted.
    /// </summary>
    private static void ReadTiming(OsuFile file, ImportedChart chart, ChartReading reading)
    {
        List<(double Time, bool Uninherited, double BeatLength, int Order)> points = [];
        foreach ((string line, SourcePosition at) in file.Lines("TimingPoints"))
        {
            string[] fields = line.Split(',');
            if (fields.Length < 2 || !OsuNumber.TryParse(fields[0], out double time) || !double.TryParse(fields[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double beatLength))
            {
                reading.Error(at, "a timing point needs a time and a beat length: \"" + line + "\"");
                continue;
            }

            bool uninherited = beatLength > 0 && (fields.Length < 7 || fields[6].Trim() != "0");
            bool inherited = beatLength < 0 || (fields.Length >= 7 && fields[6].Trim() == "0");
            if (!double.IsFinite(beatLength) || (!uninherited && !(inherited && beatLength < 0)))
            {
                chart.LeftOut.Add("timing points without a tempo or speed");
                reading.Warning(at, $"timing point with beat length {fields[1].Trim()} gives neither a tempo nor a scroll speed; left out");
                continue;
            }

            points.Add((time, uninherited, beatLength, points.Count));
        }

        // At one time the tempo comes first and a speed change after it, as the game they come from applies them.
        points.Sort(static (a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Uninherited != b.Uninherited ? (a.Uninherited ? -1 : 1) : a.Order.CompareTo(b.Order));
        double low = double.MaxValue;
        double high = 0;
        foreach ((double time, bool uninherited, double beatLength, int _) in points)
        {
            if (uninherited)
            {
                double bpm = 60000 / beatLength;
                low = Math.Min(low, bpm);
                high = Math.Max(high, bpm);
                chart.Scroll.Add(new ScrollPoint(time, 1));
            }
            else
            {
                chart.Scroll.Add(new ScrollPoint(time, Math.Clamp(100 / -beatLength, MinMultiplier, MaxMultiplier)));
            }
        }

        chart.BpmText = high == 0 ? "" : BpmRange(low, high);
    }

    internal static string BpmRange(double low, double high)
    {
        string lowText = Math.Round(low).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string highText = Math.Round(high).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return lowText == highText ? lowText : lowText + "-" + highText;
    }
}
