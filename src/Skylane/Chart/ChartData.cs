using System.Globalization;
using Skylane.Script;

namespace Skylane.Chart;

/// <summary>Reading helpers shared by the chart's commands: text values and the "time,name" form of scenery events.</summary>
internal static class ChartData
{
    /// <summary>Value <paramref name="index"/> as text.</summary>
    /// <exception cref="FormatException">The block has too few values.</exception>
    public static string Text(GS_DataBlock data, int index)
    {
        if (index >= data.Data.Count)
        {
            throw new FormatException($"Data \"{data}\" has {data.Data.Count} value(s); value {index + 1} is missing.");
        }

        return data.Data[index];
    }

    /// <summary>Splits "time,name" at its first comma; the time is read like a data value.</summary>
    /// <exception cref="FormatException">No comma, or the time is not a number.</exception>
    public static (float Time, string Name) TimeAndName(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int comma = text.IndexOf(',', StringComparison.Ordinal);
        if (comma < 0)
        {
            throw new FormatException($"\"{text}\" is not a time and a name separated by a comma.");
        }

        string time = text[..comma];
        if (!float.TryParse(time, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
        {
            throw new FormatException($"\"{text}\": the time \"{time}\" is not a number.");
        }

        return (value, text[(comma + 1)..]);
    }
}
