/*
 * Checks a chart text of the game's own format in stages, each relying on the one before. The text
 * is parsed into a script, then loaded into a ChartModel; a failure at either stage ends the check
 * with one error and no charts, since the note times need a loaded model. After that come the
 * warnings for unknown commands, the conversion of the notes to audio time and the shared lint.
 * The local function At turns a section and command index into a position in the text and is
 * handed to the helpers.
 */
using Skylane.Chart;
using Skylane.Chart.Import;
using Skylane.Engine.Audio;
using Skylane.Script;

namespace Skylane.Tools.Check;

/// <summary>
/// Checks a chart text of our own format: the script parser's error with its line and column, the
/// chart model's load failure at the command it names, unknown commands, and the warnings of
/// <see cref="ChartLint"/> on the "#note" commands. The song's audio is looked for beside the chart,
/// named after its folder, as the catalogue lays songs out.
/// </summary>
internal static class OwnChartCheck
{
    /// <summary>
    /// Names are compared with exact case. A section without an entry here is not checked for
    /// unknown commands.
    /// </summary>
    private static readonly Dictionary<string, HashSet<string>> _known = new(StringComparer.Ordinal)
    {
        ["#info"] = new(StringComparer.Ordinal) { "ChartDelay", "MusicDelay", "EndPara", "InitialSpeed", "Title", "Artist", "Charter", "BpmText", "Level" },
        ["#speed"] = new(StringComparer.Ordinal) { "BpmChange", "BpmStop", "BpmMove" },
        ["#anim"] = new(StringComparer.Ordinal) { "None", "BlackLine", "Background", "Environment", "NoteSkin" },
        ["#note"] = new(StringComparer.Ordinal) { "Tap", "Drag", "Hold" },
    };

    public static CheckedFile Check(string text, string path)
    {
        List<ChartProblem> problems = [];
        if (!GS_Base.TryParse(text, out GS_Base? script, out ScriptParseError? error))
        {
            return new CheckedFile(path, [new ChartProblem(ProblemSeverity.Error, error.Line, error.Column, error.Reason)], []);
        }

        LineIndex lines = new(text);
        Dictionary<string, List<int>> starts = ScriptCommandLocator.Locate(text);
        // The parser and the locator count commands separately, so an index is trusted only while
        // both counts agree for the section. With 5 commands parsed and 4 located, the position
        // falls back to the file as a whole rather than point at the wrong command.
        SourcePosition At(string section, int index) =>
            starts.TryGetValue(section, out List<int>? list) && index < list.Count && script.Departments[section].Count == list.Count ? lines.At(list[index]) : SourcePosition.File;

        ChartModel model = new();
        if (!model.MyInit(text, mirror: false))
        {
            problems.Add(ChartProblem.Error(LocateFailure(script, model.LoadError ?? "", At), model.LoadError ?? "the chart cannot be loaded"));
            return new CheckedFile(path, problems, []);
        }

        WarnUnknown(script, At, problems);
        ChartLint.Check(Notes(script, model, At), MusicEnd(path, problems), "", problems);
        return new CheckedFile(path, problems, [model.Info.Title.Length > 0 ? model.Info.Title : System.IO.Path.GetFileNameWithoutExtension(path)]);
    }

    /// <summary>
    /// Finds the failing command by looking for its quoted text inside the load error. The first
    /// match in section order wins, so of two commands with the same text the earlier is reported;
    /// without a match the file as a whole is.
    /// </summary>
    private static SourcePosition LocateFailure(GS_Base script, string reason, Func<string, int, SourcePosition> at)
    {
        foreach ((string section, List<GS_Command> commands) in script.Departments)
        {
            for (int i = 0; i < commands.Count; i++)
            {
                if (reason.Contains($"command \"{commands[i]}\"", StringComparison.Ordinal))
                {
                    return at(section, i);
                }
            }
        }

        return SourcePosition.File;
    }

    private static void WarnUnknown(GS_Base script, Func<string, int, SourcePosition> at, List<ChartProblem> problems)
    {
        foreach ((string section, List<GS_Command> commands) in script.Departments)
        {
            for (int i = 0; i < commands.Count; i++)
            {
                if (_known.TryGetValue(section, out HashSet<string>? names) && !names.Contains(commands[i].name))
                {
                    problems.Add(ChartProblem.Warning(at(section, i), $"unknown command \"{commands[i].name}\" in \"{section}\"; it is skipped"));
                }
            }
        }
    }

    /// <summary>
    /// Needs a model that has loaded, since its queue turns a para into seconds. With ChartDelay 2
    /// and MusicDelay 0.5 the shift is 1500 ms, so a para at 1 second becomes 2500 ms.
    /// </summary>
    private static List<LintNote> Notes(GS_Base script, ChartModel model, Func<string, int, SourcePosition> at)
    {
        List<LintNote> notes = [];
        // Para 0 is heard at the audio time ChartDelay − MusicDelay; the checks speak in audio time.
        double audio = (model.ChartDelay - model.MusicDelay) * 1000.0;
        List<GS_Command> commands = script.Departments["#note"];
        for (int i = 0; i < commands.Count; i++)
        {
            GS_Command command = commands[i];
            if (command.name is not ("Tap" or "Drag" or "Hold"))
            {
                // Skipped commands still advance the index, because positions are looked up by
                // place in the whole section.
                continue;
            }

            float para = command.DataBlock.ReadFloat(0);
            float place = command.DataBlock.ReadFloat(1);
            float size = command.DataBlock.ReadFloat(2);
            double? end = null;
            if (command.name == "Hold")
            {
                // A hold's values come in threes, and the first value of the last whole three is
                // its end. Nine values give (3 - 1) * 3 = 6; three values give 0, so the hold ends
                // where it starts and lint calls it too short.
                int lastPara = ((command.DataBlock.Data.Count / 3) - 1) * 3;
                end = (model._bpmQueue.ParaToTime(command.DataBlock.ReadFloat(lastPara)) * 1000.0) + audio;
            }

            notes.Add(new LintNote(place - size, place + size, (model._bpmQueue.ParaToTime(para) * 1000.0) + audio, end, at("#note", i)));
        }

        return notes;
    }

    /// <summary>The length of the audio beside the chart, named after the song's folder, in milliseconds.</summary>
    private static double? MusicEnd(string path, List<ChartProblem> problems)
    {
        string folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) ?? ".";
        string song = System.IO.Path.GetFileName(folder);
        // Extensions are tried in their listed order and the first existing file wins.
        string? audio = AudioFileProbe.Extensions.Select(e => song + e).FirstOrDefault(name => File.Exists(System.IO.Path.Combine(folder, name)));
        if (audio == null)
        {
            problems.Add(ChartProblem.Warning(SourcePosition.File, $"no audio: no \"{song}\" with {string.Join(", ", AudioFileProbe.Extensions)} beside the chart"));
            return null;
        }

        // The chart text does not name its audio, so a warning from here carries the position of
        // the file as a whole.
        return ChartCheck.MusicEnd(folder, audio, SourcePosition.File, problems);
    }
}
