using System.Globalization;
using System.Numerics;
using Skylane.Content.Catalogue;
using Skylane.Content.Language;
using Skylane.Core;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Practice;
using Skylane.Screens.Practice;

namespace Skylane.Screens.Result;

/// <summary>
/// The practice result, shown over the result screen when the run was a practice: the section and
/// rate, the pooled mean error and spread of the last passes, and the last ten passes with their
/// counts and bars. From here: the same practice again, back to the practice panel, or back to the
/// song selection (the practice is then forgotten).
/// </summary>
public sealed class PracticeResultController : Behaviour
{
    public ScoreManager? Manager { get; set; }

    public SceneNode? Panel { get; set; }

    public UiText? Chart { get; set; }

    public UiText? Section { get; set; }

    public UiText? Timing { get; set; }

    public UiText? Empty { get; set; }

    public IReadOnlyList<PracticeResultRow> Rows { get; set; } = [];

    /// <summary>True while the practice result covers the result screen.</summary>
    public bool Shown => Panel is { ActiveSelf: true };

    private IPracticeModel? _practice;

    /// <summary>The same section with the same options, its passes counted afresh.</summary>
    public void PractiseAgain()
    {
        if (_practice?.Setup is { } setup)
        {
            _practice.BeginPractice(setup);
            Manager?.GoToPlay();
        }
    }

    /// <summary>Back to the song selection with the practice panel open on this practice.</summary>
    public void BackToPanel()
    {
        if (_practice?.Setup is { } setup)
        {
            _practice.BeginPractice(setup);
            PracticeReturn.ReopenPanel = true;
        }

        Manager?.GoToChoose();
    }

    /// <summary>Back to the song selection; the next play is normal play.</summary>
    public void BackToSongs()
    {
        _practice?.BeginPractice(null);
        Manager?.GoToChoose();
    }

    protected override void Awake()
    {
        _practice = TesselArchitechture.Instance.GetModel<IPracticeModel>();
        Panel?.SetActive(ResultSettlement.IsPracticeResult(TesselArchitechture.Instance));
    }

    protected override void Start()
    {
        if (!Shown || _practice?.Setup is not { } setup)
        {
            return;
        }

        ChartSelect? chart = TesselArchitechture.Instance.GetModel<IChartSelectModel>()?.ChartChoice;
        Set(Chart, chart == null ? "" : chart.Parent.Title + "  ·  " + chart.Diff + " " + chart.Level);
        Set(Section, Format("PracticeResultSection", SectionTime.Text((float)setup.SectionStart),
            setup.EndsAtChartEnd ? LanguageSystem.GetText("PracticeToEnd") : SectionTime.Text((float)setup.SectionEnd),
            setup.Rate.ToString("0.00", CultureInfo.InvariantCulture)));
        IReadOnlyList<PracticeLoopResult> passes = _practice.LastLoops(Rows.Count);
        Set(Timing, PracticeTiming.Pool(passes) is { } pooled
            ? Format("PracticeTiming", Signed(pooled.MeanMs), pooled.SpreadMs.ToString("0.0", CultureInfo.InvariantCulture), passes.Count)
            : LanguageSystem.GetText("PracticeNoTiming"));
        Empty?.Node.SetActive(passes.Count == 0);
        for (int i = 0; i < Rows.Count; i++)
        {
            Fill(Rows[i], i < passes.Count ? passes[i] : null);
        }
    }

    private static void Fill(PracticeResultRow row, PracticeLoopResult? pass)
    {
        row.Node.SetActive(pass != null);
        if (pass is not { } shown)
        {
            return;
        }

        row.Pass.Text = Format("PracticePass", shown.Loop);
        row.Perfect.Text = shown.Perfect.ToString(CultureInfo.InvariantCulture);
        row.Good.Text = shown.Good.ToString(CultureInfo.InvariantCulture);
        row.Miss.Text = shown.Miss.ToString(CultureInfo.InvariantCulture);
        row.Mean.Text = shown.Timed > 0 ? Signed(shown.MeanErrorMs) : "-";
        float unit = shown.Judged > 0 ? PracticeResultScene.BarWidth / shown.Judged : 0f;
        float x = PracticeResultScene.BarLeft;
        x = Share(row.PerfectBar, x, shown.Perfect * unit);
        x = Share(row.GoodBar, x, shown.Good * unit);
        Share(row.MissBar, x, shown.Miss * unit);
    }

    private static float Share(UiImage bar, float x, float width)
    {
        bar.Rect.Place(Vector2.Zero, new Vector2(x, bar.Rect.AnchoredPosition.Y), new Vector2(width, bar.Rect.SizeDelta.Y));
        return x + width;
    }

    private static string Signed(double ms) => ms.ToString("+0.0;-0.0;0.0", CultureInfo.InvariantCulture);

    private static string Format(string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, LanguageSystem.GetText(key), values);

    private static void Set(UiText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }
}
