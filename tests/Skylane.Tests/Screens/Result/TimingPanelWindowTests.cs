using System.Numerics;
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Play.Score;
using Skylane.Play.Timing;
using Skylane.Screens;
using Skylane.Screens.Result;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.Result;

/// <summary>
/// The result screen's timing panel in the real window (1280×720), in each language, read back by
/// pixels: the histogram's bars where the record's errors fall and nothing where none do, the dots
/// of the graph at their note times and errors, the misses' marks on the late edge, the labels
/// drawn. With SKYLANE_WRITE_DOCS=1 the English screen is kept as docs/result-timing.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class TimingPanelWindowTests(RaylibWindowFixture window) : IDisposable
{
    private const int Late = 20;
    private const int Early = 10;

    // A colour at least this far from another on some channel is not mistaken for it.
    private const float Far = 0.25f;

    private readonly ScreenWindowRig _rig = new(window);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void BarsDotsAndMissMarksAreDrawnWhereTheRecordSaysInEveryLanguage()
    {
        string[] languages = ["Chinese", "English", "Japanese"];
        Dictionary<string, WindowShot> shots = new();
        Dictionary<string, string> titles = new();
        _rig.Run(game =>
        {
            TesselArchitechture container = TesselArchitechture.Instance;
            foreach (string language in languages)
            {
                SaveOS.SetData(LanguageModel.LanguageKey, language);
                container.GetModel<ILanguageModel>()!.ChangeLanguage();
                PrepareRun(container);
                game.World.Loader.LoadNow(SceneCatalog.Score);
                game.RunFrames(3);
                titles[language] = LanguageSystem.GetText("Timing");
                shots[language] = game.Screenshot(language + ".png", docsName: language == "English" ? "result-timing.png" : null);
            }
        });

        Assert.Equal(["打击时机", "Timing", "タイミング"], languages.Select(l => titles[l]));
        foreach (string language in languages)
        {
            WindowShot shot = shots[language];
            AssertHistogram(shot, language);
            AssertGraph(shot, language);
            int labelInk = shot.Count(WindowShot.CanvasBox(TimingPanel.Left, TimingPanel.TitleTop, 200f, 40f), c => c.R > 0.45f && c.B > 0.6f);
            Assert.True(labelInk > 40, $"{language}: the panel's title is drawn with {labelInk} pixels");
        }
    }

    /// <summary>Twenty taps 20 ms late, ten 50 ms early, two misses at the end; a full-score chart of 32 judgements.</summary>
    private static void PrepareRun(TesselArchitechture container)
    {
        IChartSelectModel catalogue = container.GetModel<IChartSelectModel>()!;
        ChartSelect chart = catalogue.FindChapter("Chapter 0")!.FindSong("Stillframe")!.FindChart("RL")!;
        (catalogue.ChapterChoice, catalogue.SongChoice, catalogue.ChartChoice) = (chart.Parent.Parent, chart.Parent, chart);
        IScoreModel score = container.GetModel<IScoreModel>()!;
        score.SetTotalScore(32f, 32);
        (score.CurrentScore, score.CurrentMax, score.GoodCount, score.MissCount) = (30f, 32f, 0, 2);

        var record = (HitRecordModel)container.GetModel<IHitRecordModel>()!;
        record.Begin(32, 0, new JudgeMode_Normal());
        for (int i = 0; i < Late + Early; i++)
        {
            record.Add(new HitEntry(NoteTime(i), i < Late ? 20f : -50f, JudgeType.Perfect, HitInput.Key, HitPart.Tap));
        }

        record.Add(new HitEntry(16f, float.NaN, JudgeType.Miss, HitInput.None, HitPart.Tap));
        record.Add(new HitEntry(16.5f, float.NaN, JudgeType.Miss, HitInput.None, HitPart.Tap));
    }

    private static float NoteTime(int i) => 1f + (i * 0.5f);

    // The spread (about 33 ms) gives 5 ms bins, 26 a side: +20 falls in bin 30, −50 in bin 16 at half the height.
    private static void AssertHistogram(WindowShot shot, string language)
    {
        float barWidth = TimingPanel.Width / 52f;
        float bottom = TimingPanel.HistogramTop + TimingPanel.HistogramHeight;
        shot.AssertPixel(Panel(TimingPanel.Left + (30.5f * barWidth), TimingPanel.HistogramTop + 20f), TimingPlot.PerfectBarColor, $"{language}: the late bar's top", 0.06f);
        shot.AssertPixel(Panel(TimingPanel.Left + (16.5f * barWidth), bottom - 20f), TimingPlot.PerfectBarColor, $"{language}: the early bar", 0.06f);
        shot.AssertNotPixel(Panel(TimingPanel.Left + (16.5f * barWidth), TimingPanel.HistogramTop + 30f), TimingPlot.PerfectBarColor, $"{language}: above the half-height early bar", Far);
        shot.AssertNotPixel(Panel(TimingPanel.Left + (35.5f * barWidth), bottom - 20f), TimingPlot.PerfectBarColor, $"{language}: +50 ms, where no hit fell", Far);
    }

    private static void AssertGraph(WindowShot shot, string language)
    {
        float width = TimingPanel.Width;
        float height = TimingPanel.GraphHeight;
        for (int i = 0; i < Late + Early; i += 7)
        {
            float x = TimingPlot.TimeX(NoteTime(i), 1f, 16.5f, width);
            float error = i < Late ? 20f : -50f;
            Vector2 dot = Panel(TimingPanel.Left + x, TimingPanel.GraphTop + TimingPlot.ErrorY(error, 130f, height));
            shot.AssertPixel(dot, TimingPlot.PerfectColor, $"{language}: the dot of hit {i}", 0.12f);
            Vector2 mirrored = Panel(TimingPanel.Left + x, TimingPanel.GraphTop + TimingPlot.ErrorY(-error, 130f, height));
            shot.AssertNotPixel(mirrored, TimingPlot.PerfectColor, $"{language}: opposite the dot of hit {i}", Far);
        }

        Vector2 miss = Panel(TimingPanel.Left + TimingPlot.TimeX(16f, 1f, 16.5f, width), TimingPanel.GraphTop + 6f);
        shot.AssertPixel(miss, TimingPlot.MissColor, $"{language}: the miss's mark", 0.12f);
    }

    private static Vector2 Panel(float x, float y) => WindowShot.Canvas(x, y);
}
