using Skylane.Script;

namespace Skylane.Chart;

/// <summary>A change of the play screen's background (and hit-effect style) at a time of the chart clock.</summary>
public sealed class BackgroundEvent
{
    /// <summary>From a "Background" command: value 0 the time in seconds, value 1 the background name.</summary>
    /// <exception cref="FormatException">Too few values, or the time is not a number.</exception>
    public BackgroundEvent(GS_DataBlock data)
    {
        KickTime = data.ReadFloat(0);
        Background = ChartData.Text(data, 1);
    }

    /// <summary>From a text holding the time and the name separated by a comma, such as "0,Sun".</summary>
    /// <exception cref="FormatException">No comma, or the time is not a number.</exception>
    public BackgroundEvent(string timeAndName)
    {
        (KickTime, Background) = ChartData.TimeAndName(timeAndName);
    }

    /// <summary>Seconds of the chart clock.</summary>
    public float KickTime { get; }

    public string Background { get; }
}
