namespace Skylane.Chart.Import;

/// <summary>
/// One problem found in a chart file, at a line and column counted from 1 in the file as written
/// (columns in UTF-16 code units); both are 0 when the problem belongs to the whole file.
/// </summary>
public sealed record ChartProblem(ProblemSeverity Severity, int Line, int Column, string Reason)
{
    public static ChartProblem Error(SourcePosition at, string reason) => new(ProblemSeverity.Error, at.Line, at.Column, reason);

    public static ChartProblem Warning(SourcePosition at, string reason) => new(ProblemSeverity.Warning, at.Line, at.Column, reason);

    public override string ToString() =>
        $"{Line}:{Column}: {(Severity == ProblemSeverity.Error ? "error" : "warning")}: {Reason}";
}
