/*
 * Runs the check command: Run separates the flag from the file names, has ChartCheck check each
 * file, and then writes all results either as text or as one JSON object. Checking is finished
 * before any result is written, because the exit code in the JSON is taken over all files. That
 * code is the worst among the files, and wrong usage gives 2 as well.
 */
using System.Text.Json;
using Skylane.Chart.Import;

namespace Skylane.Tools.Check;

/// <summary>
/// "check FILE… [--json]": every problem of every file with its line, column and reason, then one
/// line per file; the exit code is 0 when all are clean, 1 with warnings only, 2 with errors.
/// </summary>
public static class CheckCommand
{
    public const string Usage = "Usage: Skylane check FILE... [--json]";

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        bool json = args.Contains("--json");
        // The flag may stand anywhere among the arguments and may be repeated; what is left is
        // taken as file names in the given order.
        List<string> files = [.. args.Where(static a => a != "--json")];
        // Any other argument that begins with two dashes is refused as an unknown option, and then
        // no file is checked at all.
        if (files.Count == 0 || files.Exists(static f => f.StartsWith("--", StringComparison.Ordinal)))
        {
            output.WriteLine(Usage);
            return 2;
        }

        List<CheckedFile> results = [.. files.Select(ChartCheck.CheckFile)];
        // Max throws on an empty list, which the usage test above rules out. Files with codes 0, 2
        // and 1 give 2.
        int exit = results.Max(static r => r.ExitCode);
        if (json)
        {
            WriteJson(results, exit, output);
        }
        else
        {
            WriteText(results, output);
        }

        return exit;
    }

    private static void WriteText(List<CheckedFile> results, TextWriter output)
    {
        foreach (CheckedFile file in results)
        {
            foreach (ChartProblem problem in file.Problems)
            {
                output.WriteLine($"{file.Path}:{problem}");
            }
        }

        // A second pass over the files keeps the verdict lines together at the end, below the
        // problems of all files.
        foreach (CheckedFile file in results)
        {
            string verdict = file.ExitCode switch { 0 => "clean", 1 => "warnings only", _ => "cannot be played" };
            string charts = file.Charts.Count == 0 ? "" : $"; {file.Charts.Count} chart(s): {string.Join(", ", file.Charts)}";
            output.WriteLine($"{file.Path}: {verdict}: {file.Errors} error(s), {file.Warnings} warning(s){charts}");
        }
    }

    private static void WriteJson(List<CheckedFile> results, int exit, TextWriter output)
    {
        using MemoryStream buffer = new();
        // The inner using block ends before the buffer is read: disposing the writer flushes its
        // last output, without which the JSON could be cut short.
        using (Utf8JsonWriter writer = new(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("exit", exit);
            writer.WriteStartArray("files");
            foreach (CheckedFile file in results)
            {
                writer.WriteStartObject();
                writer.WriteString("path", file.Path);
                writer.WriteNumber("errors", file.Errors);
                writer.WriteNumber("warnings", file.Warnings);
                writer.WriteStartArray("charts");
                file.Charts.ForEach(writer.WriteStringValue);
                writer.WriteEndArray();
                writer.WriteStartArray("problems");
                foreach (ChartProblem problem in file.Problems)
                {
                    writer.WriteStartObject();
                    writer.WriteString("severity", problem.Severity == ProblemSeverity.Error ? "error" : "warning");
                    writer.WriteNumber("line", problem.Line);
                    writer.WriteNumber("column", problem.Column);
                    writer.WriteString("reason", problem.Reason);
                    writer.WriteEndObject();
                }

                writer.WriteEndArray();
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        output.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }
}
