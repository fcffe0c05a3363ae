namespace Skylane.Chart.Import;

/// <summary>
/// What reading one chart file gave: the charts that can be played, the charts left out with why,
/// and every problem found with its place. A file with errors may still give charts: an error
/// inside one chart of a ".sm" file only costs that chart.
/// </summary>
public sealed class ChartReading
{
    public List<ImportedChart> Charts { get; } = [];

    /// <summary>Charts of the file that were not read, each with its name and the reason.</summary>
    public List<(string Chart, string Reason)> Skipped { get; } = [];

    public List<ChartProblem> Problems { get; } = [];

    public bool HasErrors => Problems.Exists(static problem => problem.Severity == ProblemSeverity.Error);

    public void Error(SourcePosition at, string reason) => Problems.Add(ChartProblem.Error(at, reason));

    public void Warning(SourcePosition at, string reason) => Problems.Add(ChartProblem.Warning(at, reason));

    /// <summary>A reading that refuses the whole file for one reason.</summary>
    public static ChartReading Refused(SourcePosition at, string reason)
    {
        ChartReading reading = new();
        reading.Error(at, reason);
        reading.Skipped.Add(("(file)", reason));
        return reading;
    }
}
