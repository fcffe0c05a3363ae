using System.Diagnostics;

namespace Skylane.Bench;

/// <summary>Runs this benchmark program again in a process of its own, for a fresh game per benchmark.</summary>
internal static class ChildProcess
{
    /// <summary>Runs it with <paramref name="args"/>; its standard output as lines, its exit code and its error output.</summary>
    public static List<string> Run(IReadOnlyList<string> args, out int exitCode, out string errors)
    {
        using Process process = Start(args, captureOutput: true);
        Task<string> error = process.StandardError.ReadToEndAsync();
        List<string> lines = new();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        process.WaitForExit();
        exitCode = process.ExitCode;
        errors = LastLine(error.Result);
        return lines;
    }

    /// <summary>Runs it with <paramref name="args"/>, its output going straight to this program's; its exit code.</summary>
    public static int RunShown(IReadOnlyList<string> args)
    {
        using Process process = Start(args, captureOutput: false);
        process.WaitForExit();
        return process.ExitCode;
    }

    private static Process Start(IReadOnlyList<string> args, bool captureOutput)
    {
        string host = Environment.ProcessPath ?? throw new InvalidOperationException("The path of this program is not known.");
        ProcessStartInfo start = new(host)
        {
            RedirectStandardOutput = captureOutput,
            RedirectStandardError = captureOutput,
            UseShellExecute = false,
        };

        // Started as "dotnet Skylane.Bench.dll", the child needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        }

        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("The benchmark's process did not start.");
    }

    private static string LastLine(string text)
    {
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "" : lines[^1];
    }
}
