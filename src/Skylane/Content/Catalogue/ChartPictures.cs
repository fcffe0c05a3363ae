using Skylane.Engine.Rendering;

namespace Skylane.Content.Catalogue;

/// <summary>
/// Finds a chart's pictures in its song's folder. The header and the list picture (capsule) are the
/// chart's own ("Header_"/"Capsule_" and the difficulty code) where the song has one, else the song's
/// "Header"/"Capsule", which every song must have. The blurred header ("Blur") and blurred capsule
/// ("CapBlur") are the song's and may be missing. Pictures are read when asked for, not with the
/// catalogue: the store keeps what was read.
/// </summary>
internal sealed class ChartPictures(Func<string, bool> exists, Func<string, Texture?> load)
{
    public const string HeaderName = "/Header";
    public const string CapsuleName = "/Capsule";
    public const string BlurName = "/Blur";
    public const string CapBlurName = "/CapBlur";

    /// <summary>Resource path of the chart's header picture.</summary>
    public string HeaderPath(ChartSelect chart) => OwnOrSong(chart, HeaderName);

    /// <summary>Resource path of the chart's list picture.</summary>
    public string CapsulePath(ChartSelect chart) => OwnOrSong(chart, CapsuleName);

    /// <summary>The chart's header picture; null, with the store's complaint, when the song has none.</summary>
    public Texture? Header(ChartSelect chart) => load(HeaderPath(chart));

    /// <summary>The chart's list picture; null, with the store's complaint, when the song has none.</summary>
    public Texture? Capsule(ChartSelect chart) => load(CapsulePath(chart));

    /// <summary>The song's blurred header; null without complaint when the song has none.</summary>
    public Texture? Blur(ChartSelect chart) => Optional(chart.Parent.Path + BlurName);

    /// <summary>The song's blurred list picture; null without complaint when the song has none.</summary>
    public Texture? CapBlur(ChartSelect chart) => Optional(chart.Parent.Path + CapBlurName);

    private string OwnOrSong(ChartSelect chart, string name)
    {
        string song = chart.Parent.Path + name;
        string own = song + "_" + chart.AbDiff;
        return exists(own) ? own : song;
    }

    private Texture? Optional(string path) => exists(path) ? load(path) : null;
}
