/*
 * Draws the practice panel and then the practice result in a real window, saves a screenshot of
 * each, and checks the saved images against the layout and colour constants of the screens. The
 * drawing happens inside the window callback; CheckStrip and CheckResult run afterwards on the
 * files alone, with the strip object supplying times, bars and density. Positions are computed in
 * canvas units and turned into window pixels by Canvas and Box before Pixel reads them.
 */
using System.Numerics;
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Rendering;
using Skylane.Play.Practice;
using Skylane.Screens;
using Skylane.Screens.Choose;
using Skylane.Screens.Practice;
using Skylane.Screens.Result;
using Skylane.Tests.TestSupport;
using StbImageSharp;

namespace Skylane.Tests.Screens.Practice;

/// <summary>
/// The practice strip and the practice result in the real window (1280×720), read back by pixels:
/// the density graph, the section lines, the last run's miss and Good marks, the picked section and
/// its A marker; the bars of the passes. With SKYLANE_WRITE_DOCS=1 the panel is kept as
/// docs/practice.png and the result as docs/practice-result.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class PracticeWindowTests : IDisposable
{
    /// <summary>
    /// Canvas units to window pixels: the layout is 1920 wide and the window 1280, so canvas x 960
    /// is pixel 640.
    /// </summary>
    private const float Scale = 1280f / 1920f;

    private readonly RaylibWindowFixture _window;
    private readonly ScreenWindowRig _rig;

    public PracticeWindowTests(RaylibWindowFixture window)
    {
        // The window is handed in and is not disposed here; the rig belongs to this instance and
        // goes with it.
        _window = window;
        _rig = new ScreenWindowRig(window);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheStripDrawsDensitySectionsMarksAndThePickAndTheResultDrawsEachPassesShares()
    {
        bool keep = DocsFolder.Keep;
        string dir = Directory.CreateTempSubdirectory("skylane-practice-").FullName;
        string panelShot = keep ? Path.Combine(DocsFolder.Repository(), "practice.png") : Path.Combine(dir, "practice.png");
        string resultShot = keep ? Path.Combine(DocsFolder.Repository(), "practice-result.png") : Path.Combine(dir, "practice-result.png");
        // Set inside the callback and read after it, because the checks need the strip's bars and
        // density to know where to look.
        PracticeStrip? strip = null;
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = ScreenWindowRig.CreateHost(platform, ScreenWindowRig.Resources);
            TesselArchitechture container = TesselArchitechture.Instance;
            container.SendCommand(new SetChapterSelectCommand(0));
            host.World.Loader.LoadNow(SceneCatalog.Choose);
            RunFrames(host, 2);
            ChartSelect chart = container.GetModel<IChartSelectModel>()!.ChartChoice!;
            // The marks are stored before the panel opens, so that they are there for the strip to
            // show. CheckStrip samples 20 s and 40 s for them, and 30.5 s as a spot without one.
            LastRunMarks.Store(chart, [new RunMark(20f, JudgeType.Miss), new RunMark(21f, JudgeType.Miss), new RunMark(40f, JudgeType.Good)]);
            PracticePanel panel = host.World.FindBehaviour<PracticePanel>()!;
            // This first Open gives access to the strip, whose bar lines are needed to write a
            // setup. The second Open then shows the panel with bars 4 to 8 picked.
            Assert.True(panel.Open());
            strip = panel.Strip!;
            Assert.True(panel.Open(new PracticeSetup(strip.Bars.Bars[4], strip.Bars.Bars[8], 0.75)));
            RunFrames(host, 3);
            Assert.True(platform.Renderer.SaveScreenshot(panelShot));

            container.GetModel<IPracticeModel>()!.BeginPractice(new PracticeSetup(strip.Bars.Bars[4], strip.Bars.Bars[8], 0.75));
            for (int pass = 1; pass <= 4; pass++)
            {
                // The counts are Perfect, Good and Miss in that order: pass 1 has 10, 5 and 16,
                // pass 4 has 40, 5 and 4. CheckResult works out its sample points from these
                // numbers, so change both together.
                container.GetModel<IPracticeModel>()!.AddLoop(new PracticeLoopResult(pass, 10 * pass, 5, 20 - (4 * pass), 10, 2.0 * pass, 8.0));
            }

            // The practice is finished before the score scene loads, so that the scene finds a
            // completed practice to show.
            container.GetModel<IPracticeModel>()!.Finish();
            host.World.Loader.LoadNow(SceneCatalog.Score);
            RunFrames(host, 3);
            Assert.True(platform.Renderer.SaveScreenshot(resultShot));
        });

        CheckStrip(Read(panelShot), strip!);
        CheckResult(Read(resultShot));
        // Reached when all checks have passed; after a failed check the temporary folder stays,
        // with the screenshots in it unless they went to the docs folder.
        Directory.Delete(dir, recursive: true);
    }

    private static void CheckStrip(ImageResult image, PracticeStrip strip)
    {
        Assert.Equal((1280, 720), (image.Width, image.Height));
        float X(float time) => PracticePanelScene.StripLeft + (strip.Fraction(time) * PracticePanelScene.StripWidth);
        // Three quarters down the marks lane, which is in its lower half: a miss mark reaches this
        // height and a Good mark does not.
        float laneY = PracticePanelScene.StripTop + PracticeStripView.MarksTop + (PracticeStripView.MarksHeight * 0.75f);

        AssertPixel(image, Canvas(X(20f), laneY), PracticeStripView.MissColor, "the last run's miss");
        float goodTop = PracticePanelScene.StripTop + PracticeStripView.MarksTop + 5f;
        AssertPixel(image, Canvas(X(40f), goodTop), PracticeStripView.GoodColor, "the last run's Good");
        AssertPixel(image, Canvas(X(40f), laneY), PracticeStripView.LaneColor, "a Good fills only the lane's upper half", 0.06f);
        AssertPixel(image, Canvas(X(30.5f), laneY), PracticeStripView.LaneColor, "the lane where nothing went wrong", 0.06f);

        // The busiest slice of the graph is drawn to the top; a section line runs down the whole strip.
        int peak = Array.IndexOf([.. strip.Density], strip.DensityPeak);
        float slice = PracticePanelScene.StripWidth / strip.Density.Count;
        Vector2 busiest = Canvas(PracticePanelScene.StripLeft + ((peak + 0.5f) * slice), PracticePanelScene.StripTop + (PracticeStripView.GraphHeight * 0.1f));
        Assert.True(Near(Pixel(image, busiest), PracticeStripView.DensityColor, 0.12f), $"the busiest slice at {busiest} is {Pixel(image, busiest)}");
        // A box four canvas units wide around the line, over the upper part of the graph, allows
        // for the line falling between pixels.
        Rect line = Box(X(strip.Bars.SectionStart(3)) - 2f, PracticePanelScene.StripTop + 2f, 4f, PracticeStripView.GraphHeight * 0.3f);
        int bright = Count(image, line, c => c.R > 0.7f && c.G > 0.7f && c.B > 0.8f);
        // The box height is already in window pixels, so this asks for an average of at least one
        // bright pixel per row, as an unbroken line would give.
        Assert.True(bright >= line.Height, $"the section line shows {bright} bright pixels");

        // The pick (bars 4 to 8) is tinted gold over the strip's back, outside it the back is plain; A has its green marker.
        float top = PracticePanelScene.StripTop + 3f;
        // Bar 5 lies inside the pick and bar 9 just beyond its end at bar 8. Both boxes start 4
        // units right of the bar line to keep the line itself out of the mean. Gold adds red, so
        // the red channel tells the two apart.
        float inside = MeanRed(image, Box(X(strip.Bars.Bars[5]) + 4f, top, 30f, 4f));
        float outside = MeanRed(image, Box(X(strip.Bars.Bars[9]) + 4f, top, 30f, 4f));
        Assert.True(inside > outside + 0.15f, $"the pick's red {inside} against {outside} outside it");
        // The box lies 4 to 10 units above the strip, centred on A's bar line, where the marker
        // stands clear of the graph.
        Rect a = Box(X(strip.Bars.Bars[4]) - 3f, PracticePanelScene.StripTop - 10f, 6f, 6f);
        int green = Count(image, a, c => c.G > 0.8f && c.R < 0.6f);
        Assert.True(green > 0, "the A marker is drawn");
    }

    private static void CheckResult(ImageResult image)
    {
        // Pass 4: 40 Perfect, 5 Good, 4 Miss. Its bar starts in the Perfect colour and ends in the Miss colour.
        float rowY = PracticeResultScene.TableTop + (4 * PracticeResultScene.RowHeight) + (PracticeResultScene.RowHeight / 2f);
        // Four units in from either end of the bar keeps the samples off its edges. Pass 4 sits
        // four row heights below the table top, so its centre is four and a half rows down.
        AssertPixel(image, Canvas(PracticeResultScene.BarLeft + 4f, rowY), PracticeResultScene.PerfectColor, "the Perfect share of pass 4");
        AssertPixel(image, Canvas(PracticeResultScene.BarLeft + PracticeResultScene.BarWidth - 4f, rowY), PracticeResultScene.MissColor, "the Miss share of pass 4");
        // Pass 4 has 40 + 5 + 4 = 49 judgements. Its Good share runs from 40/49 to 45/49 of the
        // bar, and 42.5/49 is the middle of it.
        float goodX = PracticeResultScene.BarLeft + (PracticeResultScene.BarWidth * 42.5f / 49f);
        AssertPixel(image, Canvas(goodX, rowY), PracticeResultScene.GoodColor, "the Good share of pass 4");
        // Pass 1: 10 Perfect, 5 Good, 16 Miss: the middle of its bar is already Miss.
        float firstY = PracticeResultScene.TableTop + PracticeResultScene.RowHeight + (PracticeResultScene.RowHeight / 2f);
        // Of pass 1's 31 judgements, 15 are Perfect or Good, so the Miss share begins at about
        // 0.48 of the bar and 0.75 is well inside it.
        AssertPixel(image, Canvas(PracticeResultScene.BarLeft + (PracticeResultScene.BarWidth * 0.75f), firstY), PracticeResultScene.MissColor, "the Miss share of pass 1");
        int gold = Count(image, Box(120f, 60f, 700f, 80f), c => c.R > 0.8f && c.G > 0.6f && c.B < 0.4f);
        Assert.True(gold > 200, $"the title is drawn with {gold} gold pixels");
    }

    private static Vector2 Canvas(float x, float y) => new Vector2(x, y) * Scale;

    private static Rect Box(float x, float y, float width, float height) => new(x * Scale, y * Scale, width * Scale, height * Scale);

    private static void RunFrames(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
    }

    /// <summary>
    /// Asks for four channels whatever the file holds, because Pixel steps through the data four
    /// bytes at a time.
    /// </summary>
    private static ImageResult Read(string file) =>
        ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);

    /// <summary>
    /// Fractions are cut off, and the position must lie inside the image. The data runs row by row:
    /// pixel (10, 2) of a 1280 wide image starts at byte (2 × 1280 + 10) × 4 = 10280.
    /// </summary>
    private static Color Pixel(ImageResult image, Vector2 at)
    {
        int i = (((int)at.Y * image.Width) + (int)at.X) * 4;
        return Color.FromBytes(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }

    /// <summary>
    /// Red, green and blue must each be closer than the tolerance; alpha is not compared.
    /// </summary>
    private static bool Near(Color seen, Color expected, float tolerance) =>
        MathF.Abs(seen.R - expected.R) < tolerance && MathF.Abs(seen.G - expected.G) < tolerance && MathF.Abs(seen.B - expected.B) < tolerance;

    /// <summary>
    /// The default tolerance of 0.04 is about 10 steps of a 0 to 255 channel.
    /// </summary>
    private static void AssertPixel(ImageResult image, Vector2 at, Color expected, string what, float tolerance = 0.04f)
    {
        Color seen = Pixel(image, at);
        Assert.True(Near(seen, expected, tolerance), $"{what}: pixel {at} is {seen}, expected {expected}");
    }

    /// <summary>
    /// Takes a box in window pixels. Both edges are cut to whole numbers and the far one is left
    /// out: from 10.7 to 13.3 the columns 10, 11 and 12 are visited.
    /// </summary>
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

    /// <summary>
    /// The box must cover at least one pixel. An empty one gives 0 / 0, which is NaN, and a
    /// comparison with NaN is false, so the caller's check would fail.
    /// </summary>
    private static float MeanRed(ImageResult image, Rect box)
    {
        float sum = 0f;
        int count = 0;
        for (int y = (int)box.Y; y < (int)box.Bottom; y++)
        {
            for (int x = (int)box.X; x < (int)box.Right; x++)
            {
                sum += Pixel(image, new Vector2(x, y)).R;
                count++;
            }
        }

        return sum / count;
    }
}
