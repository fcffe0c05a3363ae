/*
 * Draws the plot screen in a Raylib window with two balances, saves a screenshot of each and then
 * checks colours in the images. Everything that needs the live game happens inside the window's
 * Run delegate; the pixel checks afterwards need only the two PNG files and the price label's
 * rectangle. Card turns a point on a card into window pixels, and Pixel reads the colour there.
 * The checks hold only for an unscrolled row and a 1280×720 image.
 */
using System.Numerics;
using Skylane.Content.Currency;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Rendering;
using Skylane.Screens;
using Skylane.Screens.Plot;
using Skylane.Story.Plot;
using Skylane.Tests.TestSupport;
using StbImageSharp;

namespace Skylane.Tests.Screens.Plot;

/// <summary>
/// The plot screen in the real window (1280×720), read back by pixels: an open card, the newest
/// level's gold frame, the next level's gold buy button and lock while it can be bought, and its
/// grey button and red price once it cannot. With SKYLANE_WRITE_DOCS=1 the first screenshot is
/// kept as docs/plot.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class PlotWindowTests : IDisposable
{
    // Canvas units to window pixels: 1920×1080 shown at 1280×720.
    private const float Scale = 1280f / 1920f;

    private readonly RaylibWindowFixture _window;
    private readonly ScreenWindowRig _rig = new();

    public PlotWindowTests(RaylibWindowFixture window)
    {
        _window = window;
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    [Fact]
    public void TheCardsShowOpenNewestBuyableAndTooDearLevelsApart()
    {
        // Decides only where the first screenshot goes. The second is written to the temporary
        // folder either way.
        bool keep = DocsFolder.Keep;
        string dir = Directory.CreateTempSubdirectory("skylane-plot-").FullName;
        string buyable = keep ? Path.Combine(DocsFolder.Repository(), "plot.png") : Path.Combine(dir, "buyable.png");
        string dear = Path.Combine(dir, "dear.png");
        // Declared outside the delegate because it is filled in there but used after the host and
        // platform are gone.
        Rect price = default;
        // The two using declarations end with this delegate in reverse order, so the host is
        // disposed before the platform it runs on.
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = ScreenWindowRig.CreateHost(platform, ScreenWindowRig.Resources);
            TesselArchitechture container = TesselArchitechture.Instance;
            // Progress and balance are set before the scene loads, so level 0.2 is the newest and
            // 0.3 the next to buy when the cards first show.
            SaveOS.SetData(PlotProgress.ProcessKey, 0.2f);
            container.SendCommand(new QuantumChangeCommand(150));
            host.World.Loader.LoadNow(SceneCatalog.Plot);
            // Runs a few frames so that the loaded screen has been drawn before the screenshot is
            // taken.
            RunFrames(host, 4);
            Assert.Equal(PlotNodeState.Buyable, Level(host, "0.3").State);
            Assert.True(platform.Renderer.SaveScreenshot(buyable));

            // Leaves 150 - 100 = 50, which is less than level 0.3 costs, while 150 was enough.
            container.SendCommand(new QuantumChangeCommand(-100));
            RunFrames(host, 2);
            Assert.Equal(PlotNodeState.TooDear, Level(host, "0.3").State);
            // Taken while the level is too dear but used on both images, so the label must keep
            // its place between the two screenshots.
            price = Level(host, "0.3").Quantum!.Rect.ScreenRect;
            Assert.True(platform.Renderer.SaveScreenshot(dear));
        });

        ImageResult first = Read(buyable);
        // Checked first, because Card scales to this size and each point below would miss its
        // target in a larger or smaller image.
        Assert.Equal((1280, 720), (first.Width, first.Height));
        AssertPixel(first, Card(0, 190f, 250f), PlotLevelController.UnlockedCard, "the open first card");
        // An x of -4 lies just left of the card, where only the newest level's frame is gold. The
        // next line checks the same spot on the first card.
        AssertPixel(first, Card(1, -4f, 270f), PlotLevelController.Gold, "the newest card's frame");
        AssertNotPixel(first, Card(0, -4f, 270f), PlotLevelController.Gold, "the first card, no longer the newest");
        AssertPixel(first, Card(2, 60f, 440f), PlotLevelController.Gold, "the buy button of the level that can be bought");
        AssertPixel(first, Card(2, 150f, 300f), PlotLevelController.Gold, "the lock of the level that can be bought");
        AssertPixel(first, Card(2, 300f, 250f), PlotLevelController.LockedCard, "a locked card");
        AssertPixel(first, Card(3, 60f, 440f), PlotLevelController.Grey, "the buy button of a later level");
        AssertPixel(first, Card(3, 150f, 300f), PlotLevelController.Grey, "the lock of a later level");

        ImageResult second = Read(dear);
        AssertPixel(second, Card(2, 60f, 440f), PlotLevelController.Grey, "the buy button of a level too dear");
        AssertPixel(second, Card(2, 150f, 300f), PlotLevelController.Grey, "the lock of a level too dear");
        // Counts over the whole label, because the strokes of the text cannot be pinned to single
        // pixels. The first image must have no red there, so the colour has to come from the price
        // being out of reach.
        int red = Count(second, price, IsRed);
        int redBefore = Count(first, price, IsRed);
        Assert.True(red > 100 && redBefore == 0, $"the price label has {red} red pixels when too dear and {redBefore} when it can be bought");
        // Reached only when the checks pass, so the screenshots in the temporary folder are still
        // there to look at after a failure.
        Directory.Delete(dir, recursive: true);
    }

    private static PlotLevelController Level(GameHost host, string level) =>
        host.World.FindByName("Level " + level)!.GetBehaviour<PlotLevelController>()!;

    /// <summary>A point of card <paramref name="index"/> (in card units from its top-left corner) in window pixels, the row unscrolled.</summary>
    private static Vector2 Card(int index, float x, float y) =>
        new Vector2(PlotScene.FirstCardX + (index * PlotScene.CardSpacing) + x, PlotScene.RowTop + PlotScene.CardTop + y) * Scale;

    private static void RunFrames(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
    }

    /// <summary>
    /// Asks for four channels whatever the PNG holds, which the four-byte step in Pixel relies on.
    /// </summary>
    private static ImageResult Read(string file) =>
        ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);

    private static Color Pixel(ImageResult image, Vector2 at)
    {
        // Rows follow one another at four bytes a pixel: (10, 2) in an image 1280 wide starts at
        // (2 × 1280 + 10) × 4 = 10,280. Fractions of a pixel are cut off.
        int i = (((int)at.Y * image.Width) + (int)at.X) * 4;
        return Color.FromBytes(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }

    // The too-dear red has as much blue as green; the gold, and its blend into the card, much less.
    private static bool IsRed(Color c) => c.R > 0.6f && c.G < 0.55f && MathF.Abs(c.G - c.B) < 0.1f;

    /// <summary>
    /// Allows a difference of just under 0.03 per channel, about 7 steps of 255, and ignores alpha.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.03f && MathF.Abs(a.G - b.G) < 0.03f && MathF.Abs(a.B - b.B) < 0.03f;

    private static void AssertPixel(ImageResult image, Vector2 at, Color expected, string what)
    {
        Color seen = Pixel(image, at);
        Assert.True(Near(seen, expected), $"{what}: pixel {at} is {seen}, expected {expected}");
    }

    private static void AssertNotPixel(ImageResult image, Vector2 at, Color unexpected, string what)
    {
        Color seen = Pixel(image, at);
        Assert.False(Near(seen, unexpected), $"{what}: pixel {at} is {seen}");
    }

    private static int Count(ImageResult image, Rect box, Func<Color, bool> test)
    {
        int count = 0;
        // Both ends are cut to whole pixels and the far one is left out: a box from 10.6 to 20.2
        // covers 10 to 19. The box must lie inside the image, since Pixel does not check its
        // index.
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
