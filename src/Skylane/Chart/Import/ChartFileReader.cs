/*
 * Turns a chart path, or text already in memory, into a ChartReading by choosing the parser from
 * the file extension. ReadFile checks the size on disk, loads the text and passes it to ReadText,
 * which checks the length and dispatches; oversized, unreadable or unknown files come back as
 * refused readings.
 */
using System.Text;

namespace Skylane.Chart.Import;

/// <summary>Reads a chart file of any format we import, by its extension; refuses texts over <see cref="MaxTextBytes"/>.</summary>
public static class ChartFileReader
{
    /// <summary>The largest chart text read: 16 MB.</summary>
    public const long MaxTextBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Lower case with the dot, as IsChartFile compares; a new format needs an entry here and a
    /// case in ReadText.
    /// </summary>
    public static readonly IReadOnlyList<string> Extensions = [".osu", ".sm", ".ssc"];

    public static bool IsChartFile(string path) => Extensions.Contains(Path.GetExtension(path).ToLowerInvariant());

    public static ChartReading ReadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            FileInfo info = new(path);
            // Tested before loading, so an oversized file is not read into memory; for a missing
            // file, Length throws FileNotFoundException, an IOException caught below.
            if (info.Length > MaxTextBytes)
            {
                return ChartReading.Refused(SourcePosition.File, $"the chart text is {info.Length} bytes; more than {MaxTextBytes} (16 MB) is refused");
            }

            return ReadText(File.ReadAllText(path, Encoding.UTF8), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ChartReading.Refused(SourcePosition.File, "the file cannot be read: " + e.Message);
        }
    }

    /// <summary>Reads a text by the extension of <paramref name="path"/>.</summary>
    public static ChartReading ReadText(string text, string path)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Counts UTF-16 units, not bytes, and also covers callers that bring their own text.
        if (text.Length > MaxTextBytes)
        {
            return ChartReading.Refused(SourcePosition.File, $"the chart text is longer than {MaxTextBytes} (16 MB); refused");
        }

        return Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".osu" => OsuReader.Read(text, Path.GetFileNameWithoutExtension(path)),
            ".sm" => StepReader.Read(text, ssc: false),
            ".ssc" => StepReader.Read(text, ssc: true),
            string other => ChartReading.Refused(SourcePosition.File, $"\"{other}\" files are not charts we read (.osu, .sm, .ssc)"),
        };
    }
}
