/*
 * Turns the lines of the "HitObjects" section into notes, appended to the chart in file order.
 * ReadObject checks the fields, finds the column through Lane and then chooses by the type's bits,
 * handing holds to ReadHold. A malformed line is an error and gives no note, while an unsupported
 * or adjusted object is a warning and is counted in the chart's LeftOut.
 */
namespace Skylane.Chart.Import;

/// <summary>Hit objects: taps and holds in their columns.</summary>
public static partial class OsuReader
{
    /// <summary>
    /// The type is a set of bits, so each kind is tested by its mask and other bits are ignored:
    /// type 5 contains CircleBit and is read as a tap.
    /// </summary>
    private const int HoldBit = 128;
    private const int CircleBit = 1;
    private const int SliderBit = 2;
    private const int SpinnerBit = 8;

    private static void ReadObjects(OsuFile file, ImportedChart chart, ChartReading reading)
    {
        foreach ((string line, SourcePosition at) in file.Lines("HitObjects"))
        {
            ReadObject(line, at, chart, reading);
        }
    }

    private static void ReadObject(string line, SourcePosition at, ImportedChart chart, ChartReading reading)
    {
        string[] fields = line.Split(',');
        // The second field, y, must be present but is not parsed, as the column depends on x
        // alone.
        if (fields.Length < 4
            || !OsuNumber.TryParse(fields[0], out double x)
            || !OsuNumber.TryParse(fields[2], out double time)
            || !int.TryParse(fields[3].Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int type))
        {
            reading.Error(at, "a hit object needs x, y, a time and a type: \"" + line + "\"");
            return;
        }

        int lane = Lane(x, chart.Keys, out bool clamped);
        if (clamped)
        {
            chart.LeftOut.Add("columns outside the keys, moved to the nearest");
            // Lanes count from 0 but the message counts columns from 1.
            reading.Warning(at, $"x {fields[0].Trim()} lies outside the {chart.Keys} columns; the note goes to column {lane + 1}");
        }

        // Tested before the circle bit, so an object with both bits set becomes a hold.
        if ((type & HoldBit) != 0)
        {
            ReadHold(fields, line, at, lane, time, chart, reading);
        }
        else if ((type & CircleBit) != 0)
        {
            chart.Notes.Add(new ImportedNote(lane, time, null, at));
        }
        else
        {
            string kind = (type & SliderBit) != 0 ? "sliders" : (type & SpinnerBit) != 0 ? "spinners" : "objects of unknown type";
            chart.LeftOut.Add(kind);
            reading.Warning(at, $"object of type {type} is no tap or hold; left out");
        }
    }

    /// <summary>The end time is the last field up to its first ':' (older files end the line with it).</summary>
    private static void ReadHold(string[] fields, string line, SourcePosition at, int lane, double time, ImportedChart chart, ChartReading reading)
    {
        if (fields.Length < 6)
        {
            reading.Error(at, "a hold needs its end time: \"" + line + "\"");
            return;
        }

        string last = fields[5];
        int colon = last.IndexOf(':', StringComparison.Ordinal);
        // "1500:0:0:0:0:" gives 1500; a field without a colon is parsed whole.
        if (!OsuNumber.TryParse(colon >= 0 ? last.AsSpan(0, colon) : last, out double end))
        {
            reading.Error(at, "a hold's end time is not a number: \"" + line + "\"");
            return;
        }

        // An end equal to the start also makes a tap, so a hold added below lasts longer than 0
        // ms.
        if (end <= time)
        {
            chart.LeftOut.Add("holds that end before they start, read as taps");
            reading.Warning(at, $"hold ends at {end} ms, not after its start at {time} ms; read as a tap");
            chart.Notes.Add(new ImportedNote(lane, time, null, at));
            return;
        }

        chart.Notes.Add(new ImportedNote(lane, time, end, at));
    }

    /// <summary>floor(x · keys / 512), held inside the columns.</summary>
    internal static int Lane(double x, int keys, out bool clamped)
    {
        // With 4 keys, x 448 gives 3.5 and so lane 3, while x 512 gives 4, which is held to 3 and
        // flagged as clamped. There must be at least one key, since Math.Clamp throws when its
        // upper bound is below 0.
        int lane = (int)Math.Floor(x * keys / PlayfieldWidth);
        int held = Math.Clamp(lane, 0, keys - 1);
        clamped = held != lane;
        return held;
    }
}
