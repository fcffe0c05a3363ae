using Skylane.Content.Catalogue;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Play;

/// <summary>
/// The play screen's song info: title on one line, difficulty and level, artist, the chart's header
/// picture (hidden when the song has none) and a mark in the difficulty's colour.
/// </summary>
public sealed class PlayInfoController : Behaviour
{
    public Architecture? Container { get; set; }

    public UiText? TitleText { get; set; }

    public UiText? DiffText { get; set; }

    public UiText? ArtistText { get; set; }

    public UiImage? HeaderImg { get; set; }

    /// <summary>Tinted with the chart's difficulty colour.</summary>
    public UiImage? DiffSprite { get; set; }

    /// <summary>A title written on two lines shows on one, a blank in place of each line break.</summary>
    public static string OneLine(string title) => title.Replace("\r", " ", StringComparison.Ordinal).Replace("\n", " ", StringComparison.Ordinal);

    protected override void Start()
    {
        IChartSelectModel select = (Container ??= TesselArchitechture.Instance).RequireModel<IChartSelectModel>();
        ChartSelect? chart = select.ChartChoice;
        if (chart == null)
        {
            return;
        }

        if (DiffText != null)
        {
            DiffText.Text = chart.Diff + " " + chart.Level;
        }

        if (TitleText != null)
        {
            TitleText.Text = OneLine(chart.Parent.Title);
        }

        if (ArtistText != null)
        {
            ArtistText.Text = chart.Parent.Artist;
        }

        if (HeaderImg != null)
        {
            HeaderImg.Texture = chart.Header;
            HeaderImg.Enabled = HeaderImg.Texture != null; // a picture-less image would draw a white box
        }

        if (DiffSprite != null)
        {
            DiffSprite.Color = chart.DiffColor;
        }
    }
}
