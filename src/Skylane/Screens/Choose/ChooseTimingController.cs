using System.Globalization;
using Skylane.Content.Catalogue;
using Skylane.Content.Language;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Timing;

namespace Skylane.Screens.Choose;

/// <summary>
/// Under the chosen chart's best score, the timing of the run that made it: mean error, unstable
/// rate, early and late counts; empty when the save keeps none (older saves, auto-played bests).
/// </summary>
public sealed class ChooseTimingController : Behaviour
{
    private readonly UiText _text;
    private IChartSelectModel? _chartSelectModel;

    public ChooseTimingController(UiText text)
    {
        _text = text;
    }

    /// <summary>The line for a stored summary, in the current language.</summary>
    public static string Line(TimingSummary summary) =>
        string.Format(CultureInfo.InvariantCulture, LanguageSystem.GetText("BestTiming"),
            summary.MeanMs.ToString("+0.0;-0.0;0.0", CultureInfo.InvariantCulture),
            summary.UnstableRate.ToString("0.0", CultureInfo.InvariantCulture), summary.Early, summary.Late);

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _chartSelectModel = container.RequireModel<IChartSelectModel>();
        container.RegisterEvent<ChartSelectChangeEvent>(_ => Refresh()).BindTo(this);
        container.RegisterEvent<LanguageChangeEvent>(_ => Refresh()).BindTo(this);
    }

    protected override void Start() => Refresh();

    private void Refresh()
    {
        ChartSelect? chart = _chartSelectModel!.ChartChoice;
        TimingSummary? summary = chart == null ? null : BestTiming.Load(chart);
        _text.Text = summary is { } best ? Line(best) : "";
    }
}
