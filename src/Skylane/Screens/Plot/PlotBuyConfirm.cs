using Skylane.Content.Language;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Plot;

/// <summary>
/// The question asked before Quantum is spent on a level: the price and the level's title, a
/// confirm button that buys it and a cancel button that leaves everything as it was. The panel
/// covers the row while it shows, so nothing else on the screen is pressed by mistake.
/// </summary>
public sealed class PlotBuyConfirm : Behaviour
{
    public const string QuestionKey = "PlotBuyConfirm";

    private PlotLevelController? _asking;

    /// <summary>The question's text.</summary>
    public UiText? Question { get; set; }

    /// <summary>The level waiting for an answer, or null while the panel is hidden.</summary>
    public PlotLevelController? Asking => _asking;

    /// <summary>Shows the question for <paramref name="level"/> (titled <paramref name="title"/>).</summary>
    public void Ask(PlotLevelController level, string title)
    {
        _asking = level;
        if (Question != null)
        {
            Question.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageSystem.GetText(QuestionKey), level.Price, title);
        }

        Node.SetActive(true);
    }

    /// <summary>The confirm button: buys the level asked about.</summary>
    public void Confirm()
    {
        PlotLevelController? level = _asking;
        Close();
        level?.BuyNow();
    }

    /// <summary>The cancel button: nothing is bought.</summary>
    public void Cancel()
    {
        ButtonSound.Play();
        Close();
    }

    private void Close()
    {
        _asking = null;
        Node.SetActive(false);
    }
}
