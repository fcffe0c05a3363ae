using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Script;

namespace Skylane.Content.Catalogue;

/// <summary>
/// Reads the packages' info texts into the catalogue. The texts are read in package order as if
/// joined, so a "Song" at the top of one text joins the last package of the text before.
/// Faults of the content are logged with their fixed messages and skipped, and what remains is a
/// usable catalogue: a text that does not parse or opens a section is left out whole, a song or
/// chart with nothing to join is dropped, and songs without charts and packages without songs are
/// removed, so that every choice the screens can make has a chart behind it.
/// </summary>
internal static class PackageInfoReader
{
    public const string Root = "SongPackage/";

    public const string InfoName = "/Info";

    private const string DefaultSection = "#Default";

    public static List<ChapterSelect> Read(IReadOnlyList<string> folders, Func<string, string?> loadText)
    {
        List<ChapterSelect> chapters = new();
        ChapterSelect? tChapter = null;
        SongSelect? tSong = null;
        foreach (string folder in folders)
        {
            string path = Root + folder + InfoName;
            string? text = loadText(path);
            if (text != null && Accept(text, path, out List<GS_Command>? commands))
            {
                Walk(commands, chapters, ref tChapter, ref tSong);
            }
        }

        Prune(chapters);
        return chapters;
    }

    /// <summary>
    /// A package text joins the catalogue when it parses on its own and has no section header. Each
    /// text is read from its own parse, with the package and song being filled carried over from the
    /// text before, which is what reading the joined texts gives for well-formed texts. A literal left
    /// open, a comment on the last line or a missing final ";" therefore stay within their own text
    /// instead of running into the next package's and taking every package down with it.
    /// </summary>
    private static bool Accept(string text, string path, [NotNullWhen(true)] out List<GS_Command>? commands)
    {
        commands = null;
        if (!GS_Base.TryParse(text, out GS_Base? own, out _))
        {
            Log.Error("Wrong PackageInfo Text: " + path);
            return false;
        }

        foreach (string section in own.Departments.Keys)
        {
            if (section != DefaultSection)
            {
                Log.Error("Wrong PackageInfo Section: " + section + " in " + path);
                return false;
            }
        }

        string body = GS_Tool.RemoveCommand(text).TrimEnd();
        if (body.Length > 0 && body[^1] != ';')
        {
            Log.Error("Wrong PackageInfo End: " + path);
        }

        commands = own.Departments[DefaultSection];
        return true;
    }

    private static void Walk(List<GS_Command> commands, List<ChapterSelect> chapters, ref ChapterSelect? tChapter, ref SongSelect? tSong)
    {
        foreach (GS_Command command in commands)
        {
            switch (command.name)
            {
                case "Package":
                    tChapter = new ChapterSelect();
                    chapters.Add(tChapter);
                    ReadLines(command, tChapter, ReadPackageLine);
                    break;
                case "Song" when tChapter == null:
                    Log.Error("Orphan Song: " + command);
                    break;
                case "Song":
                    tSong = new SongSelect(tChapter);
                    tChapter.SongList.Add(tSong);
                    ReadLines(command, tSong, ReadSongLine);
                    break;
                case "Chart" when tSong == null:
                    Log.Error("Orphan Chart: " + command);
                    break;
                case "Chart":
                    ChartSelect chart = new(tSong);
                    tSong.ChartList.Add(chart);
                    ReadLines(command, chart, ReadChartLine);
                    break;
                default:
                    Log.Error("Wrong PackageInfo Type: " + command);
                    break;
            }
        }
    }

    private static void ReadLines<T>(GS_Command command, T record, Action<GS_Line, T> readLine)
    {
        if (command.PropertyBlock == null)
        {
            return;
        }

        foreach (GS_Line line in command.PropertyBlock.Lines)
        {
            readLine(line, record);
        }
    }

    private static void ReadPackageLine(GS_Line line, ChapterSelect chapter)
    {
        switch (line.Target)
        {
            case "Path" when First(line, "Package", out string value):
                chapter.RPath = value;
                chapter.Path = Root + value;
                break;
            case "Title" when First(line, "Package", out string value):
                chapter.Title = value;
                break;
            case "Description" when First(line, "Package", out string value):
                chapter.Description = value;
                break;
            case "Path" or "Title" or "Description":
                break;
            default:
                Log.Error("Wrong Package Type: " + LineText(line));
                break;
        }
    }

    private static void ReadSongLine(GS_Line line, SongSelect song)
    {
        switch (line.Target)
        {
            case "Path" when First(line, "Song", out string value):
                song.RPath = value;
                song.Path = song.Parent.Path + "/" + value;
                break;
            case "Title" when First(line, "Song", out string value):
                song.Title = value;
                break;
            case "Artist" when First(line, "Song", out string value):
                song.Artist = value;
                break;
            case "Painter" when First(line, "Song", out string value):
                song.Painter = value;
                break;
            case "UnlockVideo" when First(line, "Song", out string value):
                song.UnlockVideoPath = value;
                break;
            case "Preview" when Floats(line, "Song", 2, out float[] preview):
                song.SongPreview = new(preview[0], preview[1]);
                break;
            case "Original":
                song.Original = true;
                break;
            case "Path" or "Title" or "Artist" or "Painter" or "UnlockVideo" or "Preview":
                break;
            default:
                Log.Error("Wrong Song Type: " + LineText(line));
                break;
        }
    }

    private static void ReadChartLine(GS_Line line, ChartSelect chart)
    {
        switch (line.Target)
        {
            case "Path" when First(line, "Chart", out string value):
                SongSelect song = chart.Parent;
                chart.AbDiff = value;
                chart.RPath = song.RPath + " " + value;
                chart.Path = song.Path + "/" + song.RPath + " " + value;
                break;
            case "Diff" when First(line, "Chart", out string value):
                chart.Diff = value;
                break;
            case "Level" when First(line, "Chart", out string value):
                chart.Level = value;
                break;
            case "Charter" when First(line, "Chart", out string value):
                chart.Charter = value;
                break;
            case "Color" when Floats(line, "Chart", 3, out float[] rgb):
                chart.DiffColor = new Color(rgb[0], rgb[1], rgb[2], 1f);
                break;
            case "Path" or "Diff" or "Level" or "Charter" or "Color":
                break;
            default:
                Log.Error("Wrong Chart Type: " + LineText(line));
                break;
        }
    }

    /// <summary>The line's first element; a line without one is logged and leaves its field alone.</summary>
    private static bool First(GS_Line line, string kind, out string value)
    {
        if (line.Elements.Count == 0)
        {
            Log.Error("Wrong " + kind + " Value: " + LineText(line));
            value = "";
            return false;
        }

        value = line.Elements[0];
        return true;
    }

    /// <summary>The first <paramref name="count"/> elements as floats; a line short of them or not numeric is logged and skipped.</summary>
    private static bool Floats(GS_Line line, string kind, int count, out float[] values)
    {
        values = new float[count];
        bool ok = line.Elements.Count >= count;
        for (int i = 0; ok && i < count; i++)
        {
            ok = float.TryParse(line.Elements[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]);
        }

        if (!ok)
        {
            Log.Error("Wrong " + kind + " Value: " + LineText(line));
        }

        return ok;
    }

    /// <summary>The line as the messages quote it: target, "=", the elements joined by ",".</summary>
    private static string LineText(GS_Line line) => line.Target + "=" + string.Join(',', line.Elements);

    private static void Prune(List<ChapterSelect> chapters)
    {
        foreach (ChapterSelect chapter in chapters)
        {
            chapter.SongList.RemoveAll(static song =>
            {
                bool empty = song.ChartList.Count == 0;
                if (empty)
                {
                    Log.Error("Empty Song: " + song.Path);
                }

                return empty;
            });
        }

        chapters.RemoveAll(static chapter =>
        {
            bool empty = chapter.SongList.Count == 0;
            if (empty)
            {
                Log.Error("Empty Package: " + chapter.Path);
            }

            return empty;
        });
        if (chapters.Count == 0)
        {
            Log.Error("Empty Catalogue: no package with a song and a chart");
        }
    }
}
