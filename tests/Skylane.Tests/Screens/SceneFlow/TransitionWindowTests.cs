/*
 * Renders transitions in a real window and judges them by the pixels of saved screenshots. Inside
 * the window fixture's Run a test builds a platform and a host, loads a first scene, sends a load
 * command and steps frames until the animation reaches the wanted phase. The pixels are checked
 * after Run from the PNG files, so the files and a few captured locals carry the results out. Two
 * tests use plain two-colour scenes to tell old from new, and the credits test uses the game's own
 * screens.
 */
using System.Numerics;
using Skylane.Core;
using Skylane.Core.SceneFlow;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;
using Skylane.Screens;
using Skylane.Screens.SceneFlow;
using Skylane.Tests.Core.SceneFlow;
using Skylane.Tests.Engine.Rendering;
using Skylane.Tests.TestSupport;
using StbImageSharp;

namespace Skylane.Tests.Screens.SceneFlow;

/// <summary>Transitions in the real window (1280×720), read back from screenshots.</summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class TransitionWindowTests : IDisposable
{
    /// <summary>
    /// The four colours lie far apart compared with the pixel tolerance of 6, so a sample can match
    /// only one of them.
    /// </summary>
    private static readonly Color OldSky = Color.FromBytes(200, 120, 40);
    private static readonly Color OldPanel = Color.FromBytes(240, 230, 210);
    private static readonly Color NewSky = Color.FromBytes(30, 150, 140);
    private static readonly Color NewPanel = Color.FromBytes(20, 40, 110);

    private readonly RaylibWindowFixture _window;
    private readonly ScreenWindowRig _rig = new();

    public TransitionWindowTests(RaylibWindowFixture window)
    {
        _window = window;
    }

    /// <summary>Where the screenshots of the transitions are kept after the run, to look at.</summary>
    public static string Shots => Path.Combine(AppContext.BaseDirectory, "shots");

    public static string PlayShot => Path.Combine(Shots, "transition-play.png");

    public void Dispose()
    {
        _rig.Dispose();
    }

    [Fact]
    public void MidwayThroughABlackTransitionTheScreenIsBlackAndAfterwardsTheNewSceneShows()
    {
        // A temporary folder of its own, deleted at the end of the test. A failed check skips the
        // deletion and leaves the three pictures behind.
        string dir = Directory.CreateTempSubdirectory("skylane-black-").FullName;
        string before = Path.Combine(dir, "before.png");
        string middle = Path.Combine(dir, "middle.png");
        string after = Path.Combine(dir, "after.png");
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = new(platform, new ResourceStore(ShippedContent.Root));
            LoadAnimTemplates.Register(host);
            host.Scenes.Register("Old", _ => Backdrop(OldSky, OldPanel));
            host.Scenes.Register("New", _ => Backdrop(NewSky, NewPanel));
            host.World.Loader.LoadNow("Old");
            RunFrames(host, 3);
            Assert.True(platform.Renderer.SaveScreenshot(before));

            TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicBlackCommand("New"));
            // Taken right after the command and kept, because the test later waits for this very
            // object to be destroyed.
            LoadBlackAnim anim = LoadBlackAnim.inst!;
            // Entering turns false once the screen is fully covered, which is the moment for the
            // black picture.
            RunUntil(host, () => !anim.Entering);
            Assert.True(platform.Renderer.SaveScreenshot(middle));

            // The overlay must be gone before the last picture, or its remains would tint the new
            // scene's colours.
            RunUntil(host, () => anim.IsDestroyed);
            RunFrames(host, 2);
            Assert.Equal("New", host.World.ActiveSceneName);
            Assert.True(platform.Renderer.SaveScreenshot(after));
        });

        AssertScene(Read(before), OldSky, OldPanel);
        AssertBlack(Read(middle));
        AssertScene(Read(after), NewSky, NewPanel);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void ThePlayTransitionShowsTheChosenChartsCreditsOverThePlayScreen()
    {
        Directory.CreateDirectory(Shots);
        Rect credits = default;
        string expected = "";
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = ScreenWindowRig.CreateHost(platform, ShippedContent.Root);
            // The play transition takes its credits from the chosen chart, so the Choose screen is
            // loaded first and gets two frames before the command is sent.
            host.World.Loader.LoadNow(SceneCatalog.Choose);
            RunFrames(host, 2);

            TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicPlayCommand(SceneCatalog.Play));
            LoadPlayAnim anim = LoadPlayAnim.inst!;
            UiText info = anim.Node.Find("Info")!.GetBehaviour<UiText>()!;
            expected = info.Text;
            // Half-way through the credits, where they show at full strength.
            RunUntil(host, () => anim.Entering && host.Clock.Time >= anim.StartTime + 1.4f);
            Assert.Equal(SceneCatalog.Play, host.World.ActiveSceneName);
            Assert.True(platform.Renderer.SaveScreenshot(PlayShot));
            // The text box is measured while the host is alive. The pixels inside it are counted
            // later from the saved file.
            credits = info.Rect.ScreenRect;
        });

        Assert.StartsWith("Artist：", expected, StringComparison.Ordinal);
        // A line break straight after the colon would mean that no artist was filled in.
        Assert.DoesNotContain("Artist：\n", expected, StringComparison.Ordinal);
        ImageResult shot = Read(PlayShot);
        int ink = CountBright(shot, credits);
        // Counting bright pixels shows that text was really drawn, without tying the test to exact
        // glyph shapes.
        Assert.True(ink > 1500, $"{ink} bright text pixels in the credits' box {credits}");
    }

    [Theory]
    [InlineData(false, 0.2f, 0.85f)]
    [InlineData(true, 0.85f, 0.2f)]
    public void HalfWayInTheLightCoversOneSideAndTheOldSceneStillShowsOnTheOther(bool back, float lit, float open)
    {
        // The two directions write to different files, so one case does not overwrite the picture
        // of the other.
        string shot = Path.Combine(Shots, back ? "transition-load.png" : "transition-home.png");
        Directory.CreateDirectory(Shots);
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = new(platform, new ResourceStore(ShippedContent.Root));
            LoadAnimTemplates.Register(host);
            host.Scenes.Register("Old", _ => Backdrop(OldSky, OldPanel));
            host.Scenes.Register("New", _ => Backdrop(NewSky, NewPanel));
            host.World.Loader.LoadNow("Old");
            RunFrames(host, 2);

            TesselArchitechture.Instance.SendCommand(SceneControllerTests.Command(back ? "Load" : "Home", "New", null));
            LoadLightAnim anim = LoadLightAnim.inst!;
            // Waits on the material's alpha instead of a time, so the picture is taken in the
            // first frame with at least half the screen lit.
            RunUntil(host, () => anim.Material.GetFloat(Material.AlphaProperty) >= 0.5f);
            Assert.True(platform.Renderer.SaveScreenshot(shot));
        });

        ImageResult image = Read(shot);
        // Going home, the samples are at x = 256 (lit) and x = 1088 (open) in a 1280-pixel
        // picture; going back they change places. Row 20 lies above the centred panel, so only the
        // sky colour is expected there.
        AssertNotPixel(image, (int)(lit * image.Width), 20, OldSky);
        AssertPixel(image, (int)(open * image.Width), 20, OldSky);
    }

    /// <summary>
    /// Builds a scene of two flat colours: the camera's clear colour fills the screen and an 800 ×
    /// 400 panel sits on its centre.
    /// </summary>
    private static void Backdrop(Color sky, Color panel)
    {
        Camera camera = new SceneNode("Camera").AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = sky;
        Canvas canvas = UiFactory.CreateCanvas();
        UiImage image = UiFactory.CreateImage(canvas.Node, "Panel", panel);
        image.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 400f));
    }

    private static void RunFrames(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
    }

    private static void RunUntil(GameHost host, Func<bool> done)
    {
        // The limit turns a stuck transition into a failed test instead of an endless loop. The
        // condition is asked once more after the loop, so reaching it in the last frame still
        // counts.
        for (int i = 0; i < 1200 && !done(); i++)
        {
            host.RunFrame();
        }

        Assert.True(done(), "the transition did not get there within 1200 frames");
    }

    /// <summary>
    /// Four channels are forced whatever the PNG holds, because the pixel lookups step by 4 bytes.
    /// </summary>
    private static ImageResult Read(string file) =>
        ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);

    // The sky at the corners, the panel in the middle (800 × 400 canvas units are 533 × 267 pixels).
    private static void AssertScene(ImageResult image, Color sky, Color panel)
    {
        AssertPixel(image, 20, 20, sky);
        AssertPixel(image, 1260, 700, sky);
        AssertPixel(image, 640, 360, panel);
        // Just inside the panel's corner: the panel spans about x 373 to 907 and y 227 to 493, so
        // this point checks its size and place as well as its colour.
        AssertPixel(image, 400, 240, panel);
    }

    private static void AssertBlack(ImageResult image)
    {
        // Every ninth pixel in both directions gives 143 × 80 = 11440 samples, a dense grid
        // without reading the whole picture.
        for (int y = 0; y < image.Height; y += 9)
        {
            for (int x = 0; x < image.Width; x += 9)
            {
                AssertPixel(image, x, y, Color.Black);
            }
        }
    }

    private static void AssertPixel(ImageResult image, int x, int y, Color expected) => Assert.True(
        Near(image, x, y, expected, 6, out string seen), $"pixel ({x}, {y}) is {seen}, expected {expected}");

    /// <summary>
    /// Uses a tolerance of 40 instead of 6, so a sky that is only slightly tinted still counts as
    /// the old sky and fails.
    /// </summary>
    private static void AssertNotPixel(ImageResult image, int x, int y, Color unexpected) => Assert.False(
        Near(image, x, y, unexpected, 40, out string seen), $"pixel ({x}, {y}) is {seen}, close to {unexpected}");

    /// <summary>
    /// Compares red, green and blue each within the tolerance and leaves alpha out. The colour
    /// found is handed back on a match too, because AssertNotPixel reports it in that case.
    /// </summary>
    private static bool Near(ImageResult image, int x, int y, Color expected, int tolerance, out string seen)
    {
        // Rows lie one after another with 4 bytes a pixel: (400, 240) at width 1280 starts at (240
        // × 1280 + 400) × 4 = 1230400.
        int at = ((y * image.Width) + x) * 4;
        (int r, int g, int b) = (image.Data[at], image.Data[at + 1], image.Data[at + 2]);
        seen = $"({r}, {g}, {b})";
        return Math.Abs(r - Color.ToByte(expected.R)) <= tolerance && Math.Abs(g - Color.ToByte(expected.G)) <= tolerance
            && Math.Abs(b - Color.ToByte(expected.B)) <= tolerance;
    }

    /// <summary>
    /// Counts pixels with all three colours above 200. The region is clipped to the picture and its
    /// right and bottom edges are excluded, so a box wholly outside gives 0.
    /// </summary>
    private static int CountBright(ImageResult image, Rect region)
    {
        int count = 0;
        for (int y = Math.Max(0, (int)region.Y); y < (int)region.Bottom && y < image.Height; y++)
        {
            for (int x = Math.Max(0, (int)region.X); x < (int)region.Right && x < image.Width; x++)
            {
                int at = ((y * image.Width) + x) * 4;
                if (image.Data[at] > 200 && image.Data[at + 1] > 200 && image.Data[at + 2] > 200)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
