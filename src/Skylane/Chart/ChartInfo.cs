namespace Skylane.Chart;

/// <summary>The descriptive header values of a chart ("#info").</summary>
public sealed class ChartInfo
{
    public string Title { get; set; } = "";

    public string Artist { get; set; } = "";

    public string Charter { get; set; } = "";

    public string BpmText { get; set; } = "";

    public float Level { get; set; }

    /// <summary>Lanes the chart is written for, 1 … 10 ("KeyCount"); the shipped charts use the ten-lane split.</summary>
    public int KeyCount { get; set; } = 10;
}
