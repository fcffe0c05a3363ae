/*
 * Plays a shipped chart automatically in a real window and checks by pixel colour that the
 * hit-error bar draws its newest tick and its mean marker. Inside the window callback the test
 * arms the launch, loads the scene, runs frames until enough timed hits are recorded, saves a
 * screenshot and notes where the bar's images lie. The screenshot is decoded and checked after the
 * callback, using the positions it left in local variables.
 */
using System.Numerics;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Play.Control;
using Skylane.Play.Hud;
using Skylane.Play.Timing;
using Skylane.Screens;
using Skylane.Tests.Engine.Rendering;
using Skylane.Tests.TestSupport;
using StbImageSharp;

namespace Skylane.Tests.Play.Hud;

/// <summary>The hit-error bar in the real window (1280×720) during an auto-played run, read back by pixels: its newest tick and the running mean's marker where the bar places them.</summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class HitErrorBarWindowTests : IDisposable
{
    /// <summary>
    /// Converts the bar's layout units, 1920 across, to window pixels, 1280 across: 300 units
    /// become 200 pixels.
    /// </summary>
    private const float Scale = 1280f / 1920f;

    private readonly RaylibWindowFixture _window;
    private readonly ScreenWindowRig _rig = new();

    public HitErrorBarWindowTests(RaylibWindowFixture window)
    {
        _window = window;
    }

    public void Dispose()
    {
        // The flag is static and would outlive this test, so it is cleared to keep later tests
        // from starting in auto-play.
        PlayMainController.AutoOnStart = false;
        _rig.Dispose();
    }

    [Fact]
    public void TheNewestTickAndTheMeanMarkerAreDrawnUnderTheJudgementLine()
    {
        string file = Path.Combine(Directory.CreateTempSubdirectory("skylane-bar-").FullName, "bar.png");
        Vector2 tick = default;
        Vector2 mean = default;
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = ScreenWindowRig.CreateHost(platform, ShippedContent.Root);
            // The launch is armed before the scene loads, so that the song, chart and auto-play
            // choice are already in place when the scene starts.
            PlayLaunch.Arm("Chapter 0/Stillframe", "RL", autoplay: true, quitAfterResult: false);
            host.World.Loader.LoadNow(SceneCatalog.Load);
            _ = TesselArchitechture.Instance;
            // The setting is switched on before the first frame is run below.
            SaveOS.SetData(HitErrorBar.SettingKey, bool.TrueString);
            IHitRecordModel record = TesselArchitechture.Instance.GetModel<IHitRecordModel>()!;
            HitErrorBar? bar = null;
            // The bar is looked up again on each check because it may not exist in the early
            // frames. Three timed entries give the mean marker more than a single hit to rest on.
            RunUntil(host, () => (bar = host.World.FindBehaviour<HitErrorBar>()) != null && record.Entries.ToArray().Count(e => e.IsTimed) >= 3);
            // One further frame lets the latest recorded hit reach the drawn bar before the
            // picture is taken.
            host.RunFrame();
            Assert.True(platform.Renderer.SaveScreenshot(file));
            // The highest Alpha marks the newest tick, which relies on older ticks being fainter.
            // Inactive tick nodes are skipped because they are not drawn.
            UiImage newest = bar!.Node.Children.Where(c => c.Name == "Tick" && c.ActiveSelf).Select(c => c.GetBehaviour<UiImage>()!).MaxBy(t => t.Alpha)!;
            tick = Centre(newest);
            mean = Centre(bar.Node.Find("Mean")!.GetBehaviour<UiImage>()!);
        });

        var shot = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        Assert.True(Near(Pixel(shot, tick), HitErrorBar.TickColor, 0.15f), $"the newest tick at {tick} is {Pixel(shot, tick)}");
        Assert.True(Near(Pixel(shot, mean), HitErrorBar.MeanColor, 0.15f), $"the mean marker at {mean} is {Pixel(shot, mean)}");
        // Top and Height are in layout units and must be scaled before they are compared with a
        // pixel position; 15 pixels of slack are allowed on either side.
        Assert.InRange(tick.Y, HitErrorBar.Top * Scale - 15f, (HitErrorBar.Top + HitErrorBar.Height) * Scale + 15f);
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
    }

    private static Vector2 Centre(UiImage image)
    {
        // GetQuad yields the rectangle the image is really drawn in, which is what a screenshot
        // position has to be measured from.
        image.GetQuad(image.Rect.ScreenRect, out Rect dest, out _);
        return new Vector2(dest.X + (dest.Width / 2f), dest.Y + (dest.Height / 2f));
    }

    private static void RunUntil(GameHost host, Func<bool> done)
    {
        // The limit of 6000 frames turns a run that never gets there into a failure instead of an
        // endless loop. The condition is evaluated once more afterwards, so it must be repeatable.
        for (int i = 0; i < 6000 && !done(); i++)
        {
            host.RunFrame();
        }

        Assert.True(done(), "the run did not get there");
    }

    private static Color Pixel(ImageResult image, Vector2 at)
    {
        // Pixels lie row by row with four bytes each, and fractions are cut off. At (10.7, 2.2) in
        // a 1280-wide image the index is (2 × 1280 + 10) × 4 = 10280.
        int i = (((int)at.Y * image.Width) + (int)at.X) * 4;
        return Color.FromBytes(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }

    /// <summary>
    /// Each colour channel must be within the tolerance by itself; alpha is left out.
    /// </summary>
    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance;
}
