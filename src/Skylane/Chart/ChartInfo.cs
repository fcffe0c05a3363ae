namespace Skylane.Chart;

/// <summary>The descriptive header values of a chart ("#info").</summary>
public sealed class ChartInfo
{
    public string Title { get; set; } = "";

    public string Artist { get; set; } = "";

    public string Charter { get; set; } = "";

    public string BpmText { get; set; } = "";

    public float Level { get; set; }
}
