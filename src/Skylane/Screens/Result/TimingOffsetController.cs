using System.Globalization;
using Skylane.Content.Language;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Timing;

namespace Skylane.Screens.Result;

/// <summary>
/// "Use as offset" on the result screen: offered after a run with enough timed hits that was not
/// auto-played, it moves the chart offset setting by the run's mean error (within the setting's range
/// and step) and shows the value before and after; undo puts the earlier value back, as long as the
/// screen is open. Otherwise it says why there is no offer.
/// </summary>
public sealed class TimingOffsetController : Behaviour
{
    private int _before;
    private int _after;

    public SceneNode? ApplyButton { get; set; }

    public SceneNode? UndoButton { get; set; }

    public UiText? StatusText { get; set; }

    /// <summary>Whether the run offers its mean as the offset.</summary>
    public bool Offered { get; private set; }

    /// <summary>Whether the offer is applied now (and can be undone).</summary>
    public bool Applied { get; private set; }

    /// <summary>The offset before the offer (ms).</summary>
    public int Before => _before;

    /// <summary>The offset the offer sets (ms).</summary>
    public int After => _after;

    /// <summary>Called by the panel on the first frame with the run's figures.</summary>
    public void Offer(TimingStats stats, bool autoPlayed)
    {
        Offered = OffsetAdvice.Offered(stats, autoPlayed);
        _before = OffsetAdvice.Current();
        _after = OffsetAdvice.Suggest(_before, stats.MeanMs);
        Applied = false;
        Refresh(autoPlayed ? "TimingOffsetAuto" : "TimingOffsetFew");
    }

    public void Apply()
    {
        if (!Offered || Applied)
        {
            return;
        }

        OffsetAdvice.Store(_after);
        Applied = true;
        Refresh(null);
    }

    public void Undo()
    {
        if (!Applied)
        {
            return;
        }

        OffsetAdvice.Store(_before);
        Applied = false;
        Refresh(null);
    }

    private void Refresh(string? refusal)
    {
        ApplyButton?.SetActive(Offered && !Applied);
        UndoButton?.SetActive(Offered && Applied);
        if (StatusText == null)
        {
            return;
        }

        if (!Offered)
        {
            StatusText.Text = LanguageSystem.GetText(refusal ?? "TimingOffsetFew");
            return;
        }

        string template = LanguageSystem.GetText(Applied ? "TimingOffsetApplied" : "TimingOffsetChange");
        StatusText.Text = string.Format(CultureInfo.InvariantCulture, template, Signed(_before), Signed(_after));
    }

    private static string Signed(int ms) => ms.ToString("+0;-0;0", CultureInfo.InvariantCulture);
}
