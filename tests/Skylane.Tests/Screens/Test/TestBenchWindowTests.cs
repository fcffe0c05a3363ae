using System.Numerics;
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Rendering;
using Skylane.Screens;
using Skylane.Screens.Test;
using Skylane.Tests.Engine.Audio;
using Skylane.Tests.TestSupport;
using StbImageSharp;

namespace Skylane.Tests.Screens.Test;

/// <summary>
/// The chart test bench in the real window (1280×720), read back by pixels: the gold play button and
/// the logged pick on the bench, then the file chooser over it with its gold title bar, the selected
/// line in gold, the other lines as blue rows and the bench dimmed beneath. With SKYLANE_WRITE_DOCS=1
/// the chooser's screenshot is kept as docs/testbench.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class TestBenchWindowTests : IDisposable
{
    // Canvas units to window pixels: 1920×1080 shown at 1280×720.
    private const float Scale = 1280f / 1920f;

    private readonly RaylibWindowFixture _window;
    private readonly ScreenWindowRig _rig = new();
    private readonly string _files = Directory.CreateTempSubdirectory("skylane-bench-window-").FullName;

    public TestBenchWindowTests(RaylibWindowFixture window)
    {
        _window = window;
    }

    public void Dispose()
    {
        _rig.Dispose();
        Directory.Delete(_files, recursive: true);
    }

    [Fact]
    public void TheBenchShowsItsPickAndTheChooserShowsTheFolderOverTheDimmedBench()
    {
        Directory.CreateDirectory(Path.Combine(_files, "Album"));
        string picked = TestAudioFiles.WriteMp3(Path.Combine(_files, "Daybreak.mp3"), 40);
        foreach (string name in new[] { "Evening.mp3", "Night Flight.mp3", "Stillwater.mp3" })
        {
            TestAudioFiles.WriteMp3(Path.Combine(_files, name), 400);
        }

        bool keep = DocsFolder.Keep;
        string dir = Directory.CreateTempSubdirectory("skylane-bench-shots-").FullName;
        string bench = Path.Combine(dir, "bench.png");
        string chooser = keep ? Path.Combine(DocsFolder.Repository(), "testbench.png") : Path.Combine(dir, "chooser.png");
        Rect log = default;
        Rect selectedName = default;
        _window.Run(w =>
        {
            using var platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = ScreenWindowRig.CreateHost(platform, ScreenWindowRig.Resources);
            _ = TesselArchitechture.Instance;
            FileUtility.Remember(_files);
            host.World.Loader.LoadNow(SceneCatalog.Test);
            RunFrames(host, 2);
            TestManager manager = host.World.FindBehaviour<TestManager>()!;
            manager.ImportSong();
            RunFrames(host, 2);
            FileChooserPanel.Current!.SubmitPath(picked);
            RunFrames(host, 3);
            Assert.Equal(picked, manager.SongPath);
            log = manager.DebugText!.Rect.ScreenRect;
            Assert.True(platform.Renderer.SaveScreenshot(bench));

            manager.ImportChart();
            RunFrames(host, 2);
            FileChooserPanel panel = FileChooserPanel.Current!;
            panel.Browser.ToggleShowAll();
            panel.ClickRow(2);
            RunFrames(host, 3);
            selectedName = panel.Rows[2].Name.Rect.ScreenRect;
            Assert.True(platform.Renderer.SaveScreenshot(chooser));
        });

        ImageResult first = Read(bench);
        Assert.Equal((1280, 720), (first.Width, first.Height));
        AssertPixel(first, Canvas(120f + 40f + 20f, 220f + 420f + 10f), FileChooserLayout.Gold, "the play button");
        AssertPixel(first, Canvas(1470f, 60f), FileChooserLayout.Gold, "the test-mode tag");
        Assert.True(Count(first, log, IsPale) > 150, "the log shows the picked song's line");

        ImageResult second = Read(chooser);
        AssertPixel(second, Canvas(400f, 83f), FileChooserLayout.Gold, "the chooser's title bar");
        float list = FileChooserLayout.WindowPosition.Y + FileChooserLayout.ListPosition.Y;
        float left = FileChooserLayout.WindowPosition.X + FileChooserLayout.ListPosition.X;
        AssertPixel(second, Canvas(left + 1000f, list + (2 * FileChooserLayout.RowHeight) + 20f), FileChooserLayout.Gold, "the selected line");
        Color row = Pixel(second, Canvas(left + 1000f, list + (1 * FileChooserLayout.RowHeight) + 20f));
        Assert.True(row.B > row.R + 0.1f && row.B > 0.2f, $"an unselected line is a blue row, seen {row}");
        Assert.True(Count(second, selectedName, IsInk) > 40, "the selected line's name is written in ink on the gold");
        Color play = Pixel(second, Canvas(120f + 40f + 20f, 220f + 420f + 10f));
        Assert.True(play.R < 0.5f && play.R > play.B, $"the play button is dimmed beneath the chooser, seen {play}");
        Directory.Delete(dir, recursive: true);
    }

    private static Vector2 Canvas(float x, float y) => new Vector2(x, y) * Scale;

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

    private static bool IsPale(Color c) => c.R > 0.6f && c.G > 0.65f && c.B > 0.7f;

    private static bool IsInk(Color c) => c.R < 0.3f && c.G < 0.3f && c.B < 0.3f;

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.03f && MathF.Abs(a.G - b.G) < 0.03f && MathF.Abs(a.B - b.B) < 0.03f;

    private static void AssertPixel(ImageResult image, Vector2 at, Color expected, string what)
    {
        Color seen = Pixel(image, at);
        Assert.True(Near(seen, expected), $"{what}: pixel {at} is {seen}, expected {expected}");
    }

    private static int Count(ImageResult image, Rect box, Func<Color, bool> test)
    {
        int count = 0;
        for (int y = Math.Max(0, (int)box.Y); y < Math.Min(image.Height, (int)box.Bottom); y++)
        {
            for (int x = Math.Max(0, (int)box.X); x < Math.Min(image.Width, (int)box.Right); x++)
            {
                count += test(Pixel(image, new Vector2(x, y))) ? 1 : 0;
            }
        }

        return count;
    }
}
