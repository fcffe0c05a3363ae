/*
 * Turns one chart file into a CheckedFile holding its problems and the names of its charts.
 * CheckFile refuses what cannot be read and hands the text to CheckText, which picks the checker
 * by the path: imported formats are read by ChartFileReader and linted here, the rest goes to
 * OwnChartCheck. Both routes pass playable notes to ChartLint and get the audio's length from
 * MusicEnd, appending to one problem list. CheckText then sorts that list.
 */
using Skylane.Chart.Import;
using Skylane.Engine.Audio;

namespace Skylane.Tools.Check;

/// <summary>
/// Checks chart files of our own format, ".osu", ".sm" and ".ssc": errors where a file cannot be
/// played, warnings where it can but probably not as meant; every problem with its line and column.
/// </summary>
public static class ChartCheck
{
    /// <summary>
    /// A missing, oversized or unreadable file gives a result with a single error and no charts
    /// instead of an exception, so a run over several files goes on to the next.
    /// </summary>
    public static CheckedFile CheckFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path))
        {
            return new CheckedFile(path, [ChartProblem.Error(SourcePosition.File, Directory.Exists(path) ? "is a folder, not a chart file" : "no such file")], []);
        }

        // The size is asked of the file system before reading, so an oversized file is never
        // loaded into memory.
        if (new FileInfo(path).Length > ChartFileReader.MaxTextBytes)
        {
            return new CheckedFile(path, [ChartProblem.Error(SourcePosition.File, $"the chart text is larger than {ChartFileReader.MaxTextBytes} bytes (16 MB); refused")], []);
        }

        try
        {
            return CheckText(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new CheckedFile(path, [ChartProblem.Error(SourcePosition.File, "the file cannot be read: " + e.Message)], []);
        }
    }

    /// <summary>Checks a chart text as if read from <paramref name="path"/> (its extension tells the format, its folder holds the audio).</summary>
    public static CheckedFile CheckText(string text, string path)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(path);
        CheckedFile checkedFile = ChartFileReader.IsChartFile(path) ? CheckImported(text, path) : OwnChartCheck.Check(text, path);
        // Lint adds its warnings in time order and per chart, so they are sorted in place by line,
        // then column. The sort is not stable: problems at the same position may come in either
        // order.
        checkedFile.Problems.Sort(static (a, b) => a.Line != b.Line ? a.Line.CompareTo(b.Line) : a.Column.CompareTo(b.Column));
        return checkedFile;
    }

    private static CheckedFile CheckImported(string text, string path)
    {
        ChartReading reading = ChartFileReader.ReadText(text, path);
        List<ChartProblem> problems = [.. reading.Problems];
        List<string> charts = [];
        string folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) ?? ".";
        // One entry per audio name, null results included: three charts naming the same missing
        // file probe it once and give one warning, at the first of them.
        Dictionary<string, double?> musicEnds = new(StringComparer.Ordinal);
        foreach (ImportedChart chart in reading.Charts)
        {
            string name = $"{chart.DifficultyName} ({chart.Keys}K)";
            charts.Add(name);
            if (!musicEnds.TryGetValue(chart.AudioFile, out double? end))
            {
                end = MusicEnd(folder, chart.AudioFile, chart.At, problems);
                musicEnds[chart.AudioFile] = end;
            }

            float size = ChartTextWriter.Size(chart.Keys);
            List<LintNote> notes = [.. chart.Notes.Select(n => Lint(n, chart.Keys, size))];
            ChartLint.Check(notes, end, reading.Charts.Count > 1 ? name : "", problems);
        }

        return new CheckedFile(path, problems, charts);
    }

    /// <summary>
    /// The place is the middle of the note and the size half its width: place 0.5 with size 0.1
    /// spans 0.4 to 0.6.
    /// </summary>
    private static LintNote Lint(ImportedNote note, int keys, float size)
    {
        float place = ChartTextWriter.Place(note.Lane, keys);
        return new LintNote(place - size, place + size, note.StartMs, note.EndMs, note.At);
    }

    /// <summary>The audio's length in milliseconds; null, with a warning, when there is no audio or it cannot be read.</summary>
    internal static double? MusicEnd(string folder, string audioFile, SourcePosition at, List<ChartProblem> problems)
    {
        // Tested first because combining the folder with an empty name gives the folder itself,
        // and the warning would then speak of a file that was never named.
        if (audioFile.Length == 0)
        {
            problems.Add(ChartProblem.Warning(at, "no audio: the chart names no audio file"));
            return null;
        }

        string audio = System.IO.Path.Combine(folder, audioFile);
        if (!File.Exists(audio))
        {
            problems.Add(ChartProblem.Warning(at, $"no audio: \"{audioFile}\" is not beside the chart"));
            return null;
        }

        try
        {
            return AudioFileProbe.Read(audio).Length * 1000;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or EndOfStreamException)
        {
            problems.Add(ChartProblem.Warning(at, $"audio \"{audioFile}\" cannot be read: {e.Message}"));
            return null;
        }
    }
}
