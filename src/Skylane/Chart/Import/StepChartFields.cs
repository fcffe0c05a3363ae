namespace Skylane.Chart.Import;

/// <summary>The describing fields of one ".sm"/".ssc" chart.</summary>
internal sealed record StepChartFields(string StepsType, string Description, string Difficulty, string Meter, string Credit, string ChartName = "")
{
    public string Name => $"{StepsType} {Difficulty}".Trim();
}
