/*
 * Renders the song selection in a real window, saves one screenshot with an ordinary song chosen
 * and one with the hidden song chosen, and then judges the files by their pixels. Positions are
 * written in canvas units from the screen's own layout constants and scaled to window pixels by
 * Canvas and Box. Pixel reads one colour from the decoded image, and AssertPixel, Count and Mean
 * build on it. The chosen chart's colour is taken from the model while the host is alive, because
 * the pixel checks run after it is disposed.
 */
using System.Numerics;
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Content.Selection;
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Rendering;
using Skylane.Screens;
using Skylane.Screens.Choose;
using Skylane.Tests.TestSupport;
using StbImageSharp;

namespace Skylane.Tests.Screens.Choose;

/// <summary>
/// The song selection screen in the real window (1280×720), read back by pixels: the chosen song's
/// bar and the strip's highlight in the chosen chart's colour, the other segments in the back style,
/// the best score drawn, and the hidden song's darkened header. With SKYLANE_WRITE_DOCS=1 the first
/// screenshot is kept as docs/choose.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class ChooseWindowTests : IDisposable
{
    // Canvas units to window pixels: 1920×1080 shown at 1280×720.
    private const float Scale = 1280f / 1920f;

    private readonly RaylibWindowFixture _window;
    private readonly ScreenWindowRig _rig = new();

    public ChooseWindowTests(RaylibWindowFixture window)
    {
        _window = window;
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    [Fact]
    public void TheChosenSongAndChartShowInTheChartsColourAndAHiddenSongsHeaderIsDark()
    {
        bool keep = DocsFolder.Keep;
        string dir = Directory.CreateTempSubdirectory("skylane-choose-").FullName;
        string chosen = keep ? Path.Combine(DocsFolder.Repository(), "choose.png") : Path.Combine(dir, "chosen.png");
        string hidden = Path.Combine(dir, "hidden.png");
        // Filled inside the callback and needed after it; the compiler requires a value before
        // that.
        Color colour = default;
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = ScreenWindowRig.CreateHost(platform, ScreenWindowRig.Resources);
            TesselArchitechture container = TesselArchitechture.Instance;
            // Stored before the scene loads, so the screen opens on the middle chart.
            SaveOS.SetData(DifficultyMemory.DiffKey, 1);
            SaveOS.SetData(DifficultyMemory.LastDiffNameKey, "FL");
            container.SendCommand(new SetChapterSelectCommand(2));
            host.World.Loader.LoadNow(SceneCatalog.Choose);
            RunFrames(host, 2);
            IChartSelectModel catalogue = container.GetModel<IChartSelectModel>()!;
            SaveOS.SetData(catalogue.ChartChoice!.ScorePath(), 987654);
            // Sent after the score is saved, so that the screen shows the new score for this
            // chart.
            container.SendCommand(new SetChartSelectCommand(1));
            // The highlight and the bar ease to their colour, so the screenshot waits until they
            // have settled.
            RunFrames(host, 80);
            colour = catalogue.ChartChoice!.DiffColor;
            Assert.Equal(1, catalogue.ChartIdx);
            Assert.True(platform.Renderer.SaveScreenshot(chosen));

            // The package must contain a hidden song, since FindIndex gives −1 when nothing
            // matches.
            int index = catalogue.ChapterChoice!.SongList.FindIndex(s => s.m_HiddenInfo.Unlock == UnlockState.Hidden);
            container.SendCommand(new SetSongSelectCommand(index));
            RunFrames(host, 4);
            Assert.True(platform.Renderer.SaveScreenshot(hidden));
        });

        ImageResult first = Read(chosen);
        Assert.Equal((1280, 720), (first.Width, first.Height));
        // Half a frame left of the centre line is the frame's left edge; 6 units further in lies
        // on the bar. The height 540 is the middle of the 1080 canvas.
        float barX = ChooseScene.MidX - (ChooseScene.FrameWidth / 2f) + 6f;
        AssertPixel(first, Canvas(barX, 540f), colour, "the chosen song's bar");
        float segment = ChartSelectController.StripWidth / 3f;
        float top = ChooseScene.StripTop + 6f;
        // 1.5 segments is the middle of the second of three, the one chosen; 0.1 and 2.9 below
        // fall near the outer ends of the first and third.
        AssertPixel(first, Canvas(ChooseScene.StripX + (segment * 1.5f), top), colour, "the highlight over the chosen chart");
        AssertPixel(first, Canvas(ChooseScene.StripX + (segment * 0.1f), top), ChooseFrames.BackFace, "a chart not chosen", 0.06f);
        AssertPixel(first, Canvas(ChooseScene.StripX + (segment * 2.9f), top), ChooseFrames.BackFace, "another chart not chosen", 0.06f);
        Rect score = Box(ChooseScene.RightX, 926f, 360f, 90f);
        int white = Count(first, score, c => c.R > 0.85f && c.G > 0.85f && c.B > 0.85f);
        // The box covers about 240 × 60 window pixels, so 200 white ones are a small share that
        // thin digits can reach but an empty panel cannot.
        Assert.True(white > 200, $"the best score is drawn with {white} white pixels");

        ImageResult second = Read(hidden);
        Rect header = Box(ChooseScene.RightX, ChooseScene.HeaderTop, ChooseScene.HeaderWidth, ChooseScene.HeaderHeight);
        float open = Mean(first, header);
        float dark = Mean(second, header);
        // Both limits must hold: against an open brightness of 0.3 the dark header must stay under
        // 0.15, against 0.5 under 0.2.
        Assert.True(dark < open * 0.5f && dark < 0.2f, $"the hidden song's header is {dark} bright against {open}");
        // Reached only when the checks pass, so a failed run leaves its screenshots in the
        // temporary folder.
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The factor is two thirds: canvas (960, 540) becomes window pixel (640, 360).
    /// </summary>
    private static Vector2 Canvas(float x, float y) => new Vector2(x, y) * Scale;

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
        // Rows follow each other with four bytes per pixel, so (640, 360) in a 1280 wide image
        // starts at (360 × 1280 + 640) × 4 = 1845760. Fractions are cut off, and the point must
        // lie inside the image.
        int i = (((int)at.Y * image.Width) + (int)at.X) * 4;
        return Color.FromBytes(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }

    /// <summary>
    /// Red, green and blue must each be within the tolerance; alpha is ignored. The default 0.03 is
    /// about 7 steps of 255.
    /// </summary>
    private static void AssertPixel(ImageResult image, Vector2 at, Color expected, string what, float tolerance = 0.03f)
    {
        Color seen = Pixel(image, at);
        bool near = MathF.Abs(seen.R - expected.R) < tolerance && MathF.Abs(seen.G - expected.G) < tolerance && MathF.Abs(seen.B - expected.B) < tolerance;
        Assert.True(near, $"{what}: pixel {at} is {seen}, expected {expected}");
    }

    /// <summary>
    /// The right and bottom edges are excluded, and fractional edges are cut to whole pixels.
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
    /// Samples every second pixel in both directions, about a quarter of the box, and weighs the
    /// three channels equally. The box must not be empty, or the result is NaN.
    /// </summary>
    private static float Mean(ImageResult image, Rect box)
    {
        float sum = 0f;
        int count = 0;
        for (int y = (int)box.Y; y < (int)box.Bottom; y += 2)
        {
            for (int x = (int)box.X; x < (int)box.Right; x += 2)
            {
                Color c = Pixel(image, new Vector2(x, y));
                sum += (c.R + c.G + c.B) / 3f;
                count++;
            }
        }

        return sum / count;
    }
}
