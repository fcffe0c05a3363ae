using Skylane.Script;

namespace Skylane.Chart;

/// <summary>A change of the note skin at a time of the chart clock.</summary>
public sealed class NoteSkinEvent
{
    /// <summary>From a "NoteSkin" command: value 0 the time in seconds, value 1 the skin name.</summary>
    /// <exception cref="FormatException">Too few values, or the time is not a number.</exception>
    public NoteSkinEvent(GS_DataBlock data)
    {
        KickTime = data.ReadFloat(0);
        Skin = ChartData.Text(data, 1);
    }

    /// <summary>From a text holding the time and the name separated by a comma, such as "0,Sun".</summary>
    /// <exception cref="FormatException">No comma, or the time is not a number.</exception>
    public NoteSkinEvent(string timeAndName)
    {
        (KickTime, Skin) = ChartData.TimeAndName(timeAndName);
    }

    /// <summary>Seconds of the chart clock.</summary>
    public float KickTime { get; }

    public string Skin { get; }
}
