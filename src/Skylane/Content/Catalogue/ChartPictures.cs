using Skylane.Engine.Rendering;

namespace Skylane.Content.Catalogue;

/// <summary>
/// Finds a chart's pictures in its song's folder. The header is the chart's own ("Header_" and the
/// difficulty code) where the song has one, else the song's "Header", which every song must have.
/// Pictures are read when asked for, not with the catalogue: the store keeps what was read.
/// </summary>
internal sealed class ChartPictures(Func<string, bool> exists, Func<string, Texture?> load)
{
    public const string HeaderName = "/Header";

    /// <summary>Resource path of the chart's header picture.</summary>
    public string HeaderPath(ChartSelect chart)
    {
        string song = chart.Parent.Path + HeaderName;
        string own = song + "_" + chart.AbDiff;
        return exists(own) ? own : song;
    }

    /// <summary>The chart's header picture; null, with the store's complaint, when the song has none.</summary>
    public Texture? Header(ChartSelect chart) => load(HeaderPath(chart));
}
