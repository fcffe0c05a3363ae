using System.Numerics;
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Content.Language;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Rendering;
using Skylane.Play;
using Skylane.Play.Score;
using Skylane.Play.Timing;
using Skylane.Screens;
using Skylane.Screens.Result;
using Skylane.Tests.TestSupport;
using StbImageSharp;

namespace Skylane.Tests.Screens.Result;

/// <summary>
/// The result screen's timing panel in the real window (1280×720), in each language, read back by
/// pixels: the histogram's bars where the record's errors fall and nothing where none do, the dots
/// of the graph at their note times and errors, the misses' marks on the late edge, the labels
/// drawn. With SKYLANE_WRITE_DOCS=1 the English screen is kept as docs/result-timing.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class TimingPanelWindowTests : IDisposable
{
    // Canvas units to window pixels: 1920×1080 shown at 1280×720.
    private const float Scale = 1280f / 1920f;
    private const int Late = 20;
    private const int Early = 10;

    private readonly RaylibWindowFixture _window;
    private readonly ScreenWindowRig _rig = new();

    public TimingPanelWindowTests(RaylibWindowFixture window)
    {
        _window = window;
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void BarsDotsAndMissMarksAreDrawnWhereTheRecordSaysInEveryLanguage()
    {
        string dir = Directory.CreateTempSubdirectory("skylane-timing-").FullName;
        string[] languages = ["Chinese", "English", "Japanese"];
        Dictionary<string, string> shots = new();
        Dictionary<string, string> titles = new();
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = ScreenWindowRig.CreateHost(platform, ScreenWindowRig.Resources);
            TesselArchitechture container = TesselArchitechture.Instance;
            foreach (string language in languages)
            {
                SaveOS.SetData(LanguageModel.LanguageKey, language);
                container.GetModel<ILanguageModel>()!.ChangeLanguage();
                PrepareRun(container);
                host.World.Loader.LoadNow(SceneCatalog.Score);
                RunFrames(host, 3);
                titles[language] = LanguageSystem.GetText("Timing");
                string file = language == "English" && DocsFolder.Keep
                    ? Path.Combine(DocsFolder.Repository(), "result-timing.png")
                    : Path.Combine(dir, language + ".png");
                Assert.True(platform.Renderer.SaveScreenshot(file));
                shots[language] = file;
            }
        });

        Assert.Equal(["打击时机", "Timing", "タイミング"], languages.Select(l => titles[l]));
        foreach (string language in languages)
        {
            ImageResult shot = Read(shots[language]);
            AssertHistogram(shot, language);
            AssertGraph(shot, language);
            int labelInk = Count(shot, Box(TimingPanel.Left, TimingPanel.TitleTop, 200f, 40f), c => c.R > 0.45f && c.B > 0.6f);
            Assert.True(labelInk > 40, $"{language}: the panel's title is drawn with {labelInk} pixels");
        }

        Directory.Delete(dir, recursive: true);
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
    private static void AssertHistogram(ImageResult shot, string language)
    {
        float barWidth = TimingPanel.Width / 52f;
        float bottom = TimingPanel.HistogramTop + TimingPanel.HistogramHeight;
        AssertNear(shot, Panel(TimingPanel.Left + (30.5f * barWidth), TimingPanel.HistogramTop + 20f), TimingPlot.PerfectBarColor, $"{language}: the late bar's top");
        AssertNear(shot, Panel(TimingPanel.Left + (16.5f * barWidth), bottom - 20f), TimingPlot.PerfectBarColor, $"{language}: the early bar");
        AssertFar(shot, Panel(TimingPanel.Left + (16.5f * barWidth), TimingPanel.HistogramTop + 30f), TimingPlot.PerfectBarColor, $"{language}: above the half-height early bar");
        AssertFar(shot, Panel(TimingPanel.Left + (35.5f * barWidth), bottom - 20f), TimingPlot.PerfectBarColor, $"{language}: +50 ms, where no hit fell");
    }

    private static void AssertGraph(ImageResult shot, string language)
    {
        float width = TimingPanel.Width;
        float height = TimingPanel.GraphHeight;
        for (int i = 0; i < Late + Early; i += 7)
        {
            float x = TimingPlot.TimeX(NoteTime(i), 1f, 16.5f, width);
            float error = i < Late ? 20f : -50f;
            Vector2 dot = Panel(TimingPanel.Left + x, TimingPanel.GraphTop + TimingPlot.ErrorY(error, 130f, height));
            AssertNear(shot, dot, TimingPlot.PerfectColor, $"{language}: the dot of hit {i}", 0.12f);
            Vector2 mirrored = Panel(TimingPanel.Left + x, TimingPanel.GraphTop + TimingPlot.ErrorY(-error, 130f, height));
            AssertFar(shot, mirrored, TimingPlot.PerfectColor, $"{language}: opposite the dot of hit {i}");
        }

        Vector2 miss = Panel(TimingPanel.Left + TimingPlot.TimeX(16f, 1f, 16.5f, width), TimingPanel.GraphTop + 6f);
        AssertNear(shot, miss, TimingPlot.MissColor, $"{language}: the miss's mark", 0.12f);
    }

    private static Vector2 Panel(float x, float y) => new Vector2(x, y) * Scale;

    private static Rect Box(float x, float y, float width, float height) => new(x * Scale, y * Scale, width * Scale, height * Scale);

    private static void RunFrames(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
    }

    private static ImageResult Read(string file) =>
        ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);

    private static Color Pixel(ImageResult image, Vector2 at)
    {
        int i = (((int)at.Y * image.Width) + (int)at.X) * 4;
        return Color.FromBytes(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }

    private static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    private static void AssertNear(ImageResult image, Vector2 at, Color expected, string what, float tolerance = 0.06f)
    {
        Color seen = Pixel(image, at);
        Assert.True(Distance(seen, expected) < tolerance, $"{what}: pixel {at} is {seen}, expected {expected}");
    }

    private static void AssertFar(ImageResult image, Vector2 at, Color unexpected, string what)
    {
        Color seen = Pixel(image, at);
        Assert.True(Distance(seen, unexpected) > 0.25f, $"{what}: pixel {at} is {seen}, too near {unexpected}");
    }

    private static int Count(ImageResult image, Rect box, Func<Color, bool> test)
    {
        int count = 0;
        for (int y = (int)box.Y; y < (int)box.Bottom; y++)
        {
            for (int x = (int)box.X; x < (int)box.Right; x++)
            {
                count += test(Pixel(image, new Vector2(x, y))) ? 1 : 0;
            }
        }

        return count;
    }
}
