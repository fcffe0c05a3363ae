/*
 * Turns the hit record into statistics, bins and drawn rectangles, all within Start. The figures,
 * both plots, the offset offer and the stored best timing work from that single reading of the
 * record, so they agree with each other. TimingPlot maps milliseconds and note times to box
 * coordinates, and the drawing methods add one image node per shape. The widget properties must be
 * assigned before Start runs; a null one leaves out just its own part.
 */
using System.Globalization;
using System.Numerics;
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Content.Language;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Timing;

namespace Skylane.Screens.Result;

/// <summary>
/// Shows the run's hit record on the result screen's first frame: the histogram's bars, the figures,
/// one dot per judgement in the graph, and the offset offer; it keeps the run's timing summary with
/// the chart's best score. Everything is placed once; later frames draw the same elements.
/// </summary>
public sealed class TimingPanelController : Behaviour
{
    /// <summary>The container to read; the game's own unless a test gives another.</summary>
    public Architecture? Container { get; set; }

    /// <summary>
    /// Its SizeDelta sets the scale of the bars, so the box needs its final size before Start;
    /// resizing it later does not move what was drawn.
    /// </summary>
    public UiRect? Histogram { get; set; }

    public UiRect? Graph { get; set; }

    public UiText? MeanText { get; set; }

    public UiText? UnstableRateText { get; set; }

    public UiText? EarlyText { get; set; }

    public UiText? LateText { get; set; }

    public UiText? MissText { get; set; }

    public UiText? BinText { get; set; }

    /// <summary>
    /// Gets the statistics from Start through Offer, which also sets the state of its buttons; if
    /// null, no offer is made.
    /// </summary>
    public TimingOffsetController? Offset { get; set; }

    /// <summary>The figures shown; computed on the first frame.</summary>
    public TimingStats Stats { get; private set; }

    /// <summary>The histogram shown; null before the first frame.</summary>
    public TimingHistogram? Bins { get; private set; }

    protected override void Start()
    {
        // The fallback is written back to the property, so Container is no longer null after
        // Start.
        Architecture container = Container ??= TesselArchitechture.Instance;
        IHitRecordModel? record = container.GetModel<IHitRecordModel>();
        ReadOnlySpan<HitEntry> entries = record != null ? record.Entries : [];
        // Without a record the panel still draws, with no entries and windows of ±65 ms and ±130
        // ms.
        float perfect = record?.PerfectWindowMs ?? 65f;
        float good = record?.GoodWindowMs ?? 130f;
        Stats = TimingStats.Of(entries);
        // Needs Stats first, as the deviation is an input to the binning, and must itself come
        // before ShowFigures, which reads Bins.
        Bins = TimingHistogram.Of(entries, Stats.DeviationMs, good);
        ShowFigures();
        if (Histogram != null)
        {
            DrawHistogram(Histogram, Bins, perfect, good);
        }

        if (Graph != null)
        {
            DrawGraph(Graph, entries, perfect, good);
        }

        bool auto = record?.AutoPlayed ?? false;
        Offset?.Offer(Stats, auto);
        KeepBest(container, auto);
    }

    private void ShowFigures()
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        // Misses alone give no mean or rate, so those show a dash and the bin text stays empty,
        // while the counts still show their numbers.
        bool any = Stats.Timed > 0;
        // The three format sections are for positive, negative and zero: 4.26 gives "+4.3 ms", and
        // a mean of 0.04 rounds to zero and shows "0.0 ms" without a sign.
        SetText(MeanText, any ? Stats.MeanMs.ToString("+0.0;-0.0;0.0", c) + " ms" : "—");
        SetText(UnstableRateText, any ? Stats.UnstableRate.ToString("0.0", c) : "—");
        SetText(EarlyText, Stats.Early.ToString(c));
        SetText(LateText, Stats.Late.ToString(c));
        SetText(MissText, Stats.Misses.ToString(c));
        SetText(BinText, any ? string.Format(c, LanguageSystem.GetText("TimingBins"), Bins!.BinMs) : "");
    }

    private static void DrawHistogram(UiRect box, TimingHistogram bins, float perfect, float good)
    {
        Vector2 size = box.SizeDelta;
        // The axis spans whole bins, not the Good window itself, which is why the Good edges are
        // drawn as separate lines. With a window of 130 ms and a box 440 wide, a Perfect window of
        // ±65 ms runs from x = 110 to x = 330.
        float window = bins.HalfBins * bins.BinMs;
        Band(box.Node, "Perfect window", TimingPlot.ErrorX(-perfect, window, size.X), TimingPlot.ErrorX(perfect, window, size.X), size.Y);
        Band(box.Node, "Good window early edge", TimingPlot.ErrorX(-good, window, size.X) - 1f, TimingPlot.ErrorX(-good, window, size.X) + 1f, size.Y);
        Band(box.Node, "Good window late edge", TimingPlot.ErrorX(good, window, size.X) - 1f, TimingPlot.ErrorX(good, window, size.X) + 1f, size.Y);
        int peak = bins.Peak;
        // Bars are placed by index but the bands by milliseconds; the two line up as long as the
        // counts cover −window to +window in equal bins.
        float barWidth = size.X / bins.Counts.Length;
        for (int i = 0; i < bins.Counts.Length; i++)
        {
            int count = bins.Counts[i];
            // Skipping empty bins also keeps an empty histogram from ever dividing by its peak.
            if (count == 0)
            {
                continue;
            }

            // The tallest bar stays 8 units below the top. In a box 170 high with a peak of 12, a
            // count of 6 gives 162 × 6 / 12 = 81, and its top lies at y = 170 − 81 = 89.
            float height = (size.Y - 8f) * count / peak;
            float centre = bins.LowerEdgeMs(i) + (bins.BinMs / 2f);
            // The bin's centre decides the colour, so a bin that straddles the Perfect edge is
            // drawn wholly in one colour.
            Color color = MathF.Abs(centre) <= perfect ? TimingPlot.PerfectBarColor : TimingPlot.GoodBarColor;
            Rectangle(box.Node, "Bar " + bins.LowerEdgeMs(i), i * barWidth, size.Y - height, MathF.Max(1f, barWidth - TimingPlot.BarGap), height, color);
        }

        float zero = TimingPlot.ErrorX(0f, window, size.X);
        Rectangle(box.Node, "Centre line", zero - 1f, 0f, 2f, size.Y, TimingPlot.CentreLineColor);
    }

    private static void DrawGraph(UiRect box, ReadOnlySpan<HitEntry> entries, float perfect, float good)
    {
        Vector2 size = box.SizeDelta;
        // y grows downwards, so the late edge is the smaller value: with windows of 65 and 130 ms
        // in a box 150 high, top is 39 and bottom is 111.
        float top = TimingPlot.ErrorY(perfect, good, size.Y);
        float bottom = TimingPlot.ErrorY(-perfect, good, size.Y);
        Rectangle(box.Node, "Perfect window", 0f, top, size.X, bottom - top, TimingPlot.PerfectBandColor);
        Rectangle(box.Node, "Centre line", 0f, (size.Y / 2f) - 1f, size.X, 2f, TimingPlot.CentreLineColor);
        (float first, float last) = TimeSpan(entries);
        foreach (ref readonly HitEntry entry in entries)
        {
            float x = TimingPlot.TimeX(entry.NoteTime, first, last, size.X);
            // Misses are tested first and take only their time from the entry; they hang from the
            // top edge at a fixed height. An entry that is no miss and has no error draws nothing.
            if (entry.Judge == JudgeType.Miss)
            {
                Rectangle(box.Node, "Miss mark", x - (TimingPlot.MissMarkWidth / 2f), 0f, TimingPlot.MissMarkWidth, TimingPlot.MissMarkHeight, TimingPlot.MissColor);
            }
            else if (entry.HasError)
            {
                float y = TimingPlot.ErrorY(entry.ErrorMs, good, size.Y);
                Color color = entry.Judge == JudgeType.Perfect ? TimingPlot.PerfectColor : TimingPlot.GoodColor;
                float half = TimingPlot.DotSize / 2f;
                // ErrorY and TimeX give the dot's centre and already keep half a dot free at the
                // borders, so the dot stays inside the box.
                Rectangle(box.Node, "Dot", x - half, y - half, TimingPlot.DotSize, TimingPlot.DotSize, color);
            }
        }
    }

    private static (float First, float Last) TimeSpan(ReadOnlySpan<HitEntry> entries)
    {
        // Starting from the infinities lets the first entry set both ends, and the entries need
        // not be in time order. Misses count towards the span too.
        float first = float.PositiveInfinity;
        float last = float.NegativeInfinity;
        foreach (ref readonly HitEntry entry in entries)
        {
            first = MathF.Min(first, entry.NoteTime);
            last = MathF.Max(last, entry.NoteTime);
        }

        // An empty record would otherwise return the infinities.
        return entries.IsEmpty ? (0f, 0f) : (first, last);
    }

    /// <summary>
    /// Expects from to be no greater than to, since the difference becomes the width.
    /// </summary>
    private static void Band(SceneNode parent, string name, float from, float to, float height) =>
        Rectangle(parent, name, from, 0f, to - from, height, TimingPlot.PerfectBandColor);

    private static void Rectangle(SceneNode parent, string name, float x, float y, float width, float height, Color color)
    {
        UiImage image = UiFactory.CreateImage(parent, name, color);
        image.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        image.RaycastTarget = false;
    }

    /// <summary>With the chart's best score goes the timing of the run that made it: a run at or above the stored best replaces it.</summary>
    private void KeepBest(Architecture container, bool auto)
    {
        // A score equal to the chart's best passes the test below, so the run still qualifies if
        // its own score is already the stored best.
        ChartSelect? chart = container.GetModel<IChartSelectModel>()?.ChartChoice;
        Skylane.Play.Score.IScoreModel? score = container.GetModel<Skylane.Play.Score.IScoreModel>();
        // An auto-played run or a watched replay records no best, so it must not touch the best run's timing either.
        if (chart == null || score == null || !ResultSettlement.CountsForPlayer(score) || ScoreReplayController.ShowsReplay(container) || ResultSettlement.IsPracticeResult(container) || score.GetMillScore() < chart.MaxScore())
        {
            return;
        }

        // A qualifying run without usable timing passes null rather than returning early, so the
        // summary handed over always belongs to this run.
        BestTiming.Store(chart, auto || Stats.Timed == 0 ? null : TimingSummary.Of(Stats));
    }

    private static void SetText(UiText? widget, string text)
    {
        if (widget != null)
        {
            widget.Text = text;
        }
    }
}
