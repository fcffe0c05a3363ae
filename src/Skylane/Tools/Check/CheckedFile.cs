using Skylane.Chart.Import;

namespace Skylane.Tools.Check;

/// <summary>The outcome of checking one file: its problems in the order of the file, and the charts it holds.</summary>
public sealed record CheckedFile(string Path, List<ChartProblem> Problems, List<string> Charts)
{
    public int Errors => Problems.Count(static p => p.Severity == ProblemSeverity.Error);

    public int Warnings => Problems.Count(static p => p.Severity == ProblemSeverity.Warning);

    /// <summary>0 clean, 1 warnings only, 2 errors.</summary>
    public int ExitCode => Errors > 0 ? 2 : Warnings > 0 ? 1 : 0;
}
