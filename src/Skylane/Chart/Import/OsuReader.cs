/*
 * Turns one .osu text into a ChartReading that holds either one chart or one skipped entry with
 * its reason. ReadLines checks the signature and files each remaining line under its section in an
 * OsuFile; Build then looks values up there and fills the chart step by step. A refusal travels as
 * an error recorded in the shared reading plus a false, 0 or null result, which the caller passes
 * upwards. Read alone turns that result into the Charts or Skipped entry, so the helpers must
 * record their error before they return.
 */
using System.Globalization;

namespace Skylane.Chart.Import;

/// <summary>
/// Reads the ".osu" text format, versions 3 to 14, for its key-column mode ("Mode: 3"): the key
/// count from "CircleSize", a note's column from its x (floor(x · keys / 512)), taps and holds
/// (type bit 128, the end time before the first ':' of the last field), scroll-speed changes from
/// the timing points and the song's texts and files. The rules are listed in docs/import.md.
/// </summary>
public static partial class OsuReader
{
    public const int MinVersion = 3;
    public const int MaxVersion = 14;
    /// <summary>
    /// Upper end of the range that Keys accepts; 0 lies outside it and so can serve there as the
    /// failure result.
    /// </summary>
    public const int MaxKeys = 10;
    private const string Signature = "osu file format v";
    private const double PlayfieldWidth = 512;

    /// <summary>Reads one ".osu" text; <paramref name="name"/> names the chart when the file gives no "Version".</summary>
    public static ChartReading Read(string text, string name)
    {
        ArgumentNullException.ThrowIfNull(text);
        OsuFile file = new();
        ChartReading reading = new();
        if (!ReadLines(text, file, reading))
        {
            // ReadLines records one error and stops at once, so the last problem is the reason. No
            // "Version" is looked up here because the text may have been refused before that line.
            reading.Skipped.Add((name, reading.Problems[^1].Reason));
            return reading;
        }

        // An empty "Version:" counts as a missing one, so the chart still gets a name.
        string chartName = file.Value("Version") is { Length: > 0 } version ? version : name;
        ImportedChart? chart = Build(file, reading);
        if (chart == null)
        {
            reading.Skipped.Add((chartName, FirstError(reading)));
            return reading;
        }

        chart.DifficultyName = chartName;
        reading.Charts.Add(chart);
        return reading;
    }

    /// <summary>
    /// Takes the first error rather than the last, and passes over warnings, because Build may have
    /// collected several problems. The fixed text covers a chart refused with no error recorded.
    /// </summary>
    private static string FirstError(ChartReading reading) =>
        reading.Problems.Find(static problem => problem.Severity == ProblemSeverity.Error)?.Reason ?? "it cannot be read";

    /// <summary>Splits the text into its sections; false (with the error) when it is not an .osu text we read.</summary>
    private static bool ReadLines(string text, OsuFile file, ChartReading reading)
    {
        string section = "";
        bool signed = false;
        int lineNumber = 0;
        foreach (string raw in text.Split('\n'))
        {
            // Counted before blank and comment lines are skipped, so that reported positions match
            // the source text.
            lineNumber++;
            string line = raw.TrimEnd('\r');
            // A byte order mark is not white space to Trim, and left in place it would make the
            // signature comparison fail.
            string trimmed = line.Trim().TrimStart('\uFEFF');
            if (trimmed.Length == 0 || trimmed.StartsWith("//", StringComparison.Ordinal))
            {
                continue;
            }

            // The width of the leading white space plus 1 gives the column of the first visible
            // character: "  Mode: 3" has two blanks, so its column is 3.
            SourcePosition at = new(lineNumber, line.Length - line.TrimStart().Length + 1);
            // The first line that is neither blank nor a comment must be the signature; nothing is
            // filed before it has been accepted.
            if (!signed)
            {
                if (!ReadSignature(trimmed, at, file, reading))
                {
                    return false;
                }

                signed = true;
                continue;
            }

            // "[Events]" sets the section to "Events" for the lines that follow. Lines ahead of
            // the first header are filed under the empty section name.
            if (trimmed.StartsWith('[') && trimmed.EndsWith(']'))
            {
                section = trimmed[1..^1];
                continue;
            }

            file.Add(section, trimmed, at);
        }

        if (!signed)
        {
            reading.Error(SourcePosition.File, "the file is empty: an .osu chart starts with \"osu file format vN\"");
            return false;
        }

        return true;
    }

    private static bool ReadSignature(string line, SourcePosition at, OsuFile file, ChartReading reading)
    {
        // NumberStyles.None takes digits only, so a sign, a blank or trailing text after the "v"
        // refuses the file: "v14" gives 14, "v 14" fails.
        if (!line.StartsWith(Signature, StringComparison.Ordinal)
            || !int.TryParse(line.AsSpan(Signature.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int version))
        {
            reading.Error(at, "not an .osu chart: the first line must be \"osu file format vN\"");
            return false;
        }

        if (version is < MinVersion or > MaxVersion)
        {
            reading.Error(at, $"format version {version} is not read (versions {MinVersion} to {MaxVersion} are)");
            return false;
        }

        file.Version = version;
        return true;
    }

    private static ImportedChart? Build(OsuFile file, ChartReading reading)
    {
        // With no "Mode" line the fallback 0 applies, and the chart is refused as not being a
        // key-column one.
        int mode = (int)file.Number("Mode", 0, reading);
        if (mode != 3)
        {
            reading.Error(file.At("Mode"), $"not a key-column chart: Mode {mode} (only Mode 3 is read)");
            return null;
        }

        int keys = Keys(file, reading);
        // 0 means that Keys has already recorded the error, so none is added here.
        if (keys == 0)
        {
            return null;
        }

        ImportedChart chart = new() { Format = "osu", Keys = keys };
        ReadTexts(file, chart, reading);
        ReadTiming(file, chart, reading);
        ReadObjects(file, chart, reading);
        // Checked only after texts, timing and objects have all been read, so that one run reports
        // the problems of all three. It also has to come before the note count, or a chart with
        // bad lines could be reported as having no notes.
        if (reading.HasErrors)
        {
            return null;
        }

        if (chart.Notes.Count == 0)
        {
            reading.Error(file.SectionAt("HitObjects"), "the chart has no notes");
            return null;
        }

        return ImportLimits.Check(chart, reading) ? chart : null;
    }

    private static int Keys(OsuFile file, ChartReading reading)
    {
        // Tested apart from the range check because the fallback 0 would otherwise be reported as
        // a bad key count instead of a missing one.
        if (file.Value("CircleSize") == null)
        {
            reading.Error(file.SectionAt("Difficulty"), "no \"CircleSize\": the key count is unknown");
            return 0;
        }

        double size = file.Number("CircleSize", 0, reading);
        int keys = (int)Math.Round(size);
        // The tolerance lets through rounding noise such as 7.0000001, read as 7, while 4.5 rounds
        // to 4, differs by 0.5 and is refused.
        if (Math.Abs(size - keys) > 1e-6 || keys < 1 || keys > MaxKeys)
        {
            reading.Error(file.At("CircleSize"), $"CircleSize {file.Value("CircleSize")} is not a key count from 1 to {MaxKeys}");
            return 0;
        }

        return keys;
    }

    private static void ReadTexts(OsuFile file, ImportedChart chart, ChartReading reading)
    {
        chart.Title = file.Value("Title") ?? "";
        chart.TitleUnicode = file.Value("TitleUnicode") ?? "";
        chart.Artist = file.Value("Artist") ?? "";
        chart.ArtistUnicode = file.Value("ArtistUnicode") ?? "";
        chart.Charter = file.Value("Creator") ?? "";
        chart.AudioFile = file.Value("AudioFilename") ?? "";
        chart.LeadInMs = Math.Max(0, file.Number("AudioLeadIn", 0, reading));
        chart.Level = file.Number("OverallDifficulty", 0, reading);
        // The fallback -1 makes a missing "PreviewTime" look like a negative one, and both give no
        // preview. Otherwise milliseconds become seconds: 45000 gives 45.
        double preview = file.Number("PreviewTime", -1, reading);
        chart.PreviewStart = preview >= 0 ? preview / 1000 : null;
        chart.BackgroundFile = Background(file);
        // A chart with only a Unicode title or artist shows that text in the plain field too, so
        // the plain one is empty only when both are.
        if (chart.Title.Length == 0)
        {
            chart.Title = chart.TitleUnicode;
        }

        if (chart.Artist.Length == 0)
        {
            chart.Artist = chart.ArtistUnicode;
        }
    }

    /// <summary>The first "0,0,\"file\"" (or "Background,…") event of [Events].</summary>
    private static string Background(OsuFile file)
    {
        foreach ((string line, SourcePosition _) in file.Lines("Events"))
        {
            string[] fields = line.Split(',');
            // For 0,0,"bg.jpg",0,0 the third field is taken and its quotes are removed, giving
            // bg.jpg. Shorter lines are passed over, so the index 2 exists.
            if (fields.Length >= 3 && (fields[0].Trim() is "0" or "Background"))
            {
                return fields[2].Trim().Trim('"');
            }
        }

        return "";
    }
}
