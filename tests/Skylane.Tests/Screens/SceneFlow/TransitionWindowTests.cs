using System.Numerics;
using Skylane.Core;
using Skylane.Core.SceneFlow;
using Skylane.Engine;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;
using Skylane.Screens;
using Skylane.Screens.SceneFlow;
using Skylane.Tests.Core.SceneFlow;
using Skylane.Tests.Engine.Rendering;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.SceneFlow;

/// <summary>Transitions in the real window (1280×720), read back from screenshots.</summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class TransitionWindowTests(RaylibWindowFixture window) : IDisposable
{
    private static readonly Color OldSky = Color.FromBytes(200, 120, 40);
    private static readonly Color OldPanel = Color.FromBytes(240, 230, 210);
    private static readonly Color NewSky = Color.FromBytes(30, 150, 140);
    private static readonly Color NewPanel = Color.FromBytes(20, 40, 110);

    // A pixel within this of the expected colour on every channel (6 of 255) is that colour; one within 40 of 255 is too near it.
    private const float Within = 6.5f / 255f;
    private const float TooNear = 40.5f / 255f;

    // Bright text: above 200 of 255 on every channel.
    private const float Bright = 200f / 255f;

    private readonly ScreenWindowRig _rig = new(window);

    /// <summary>Where the screenshots of the transitions are kept after the run, to look at.</summary>
    public static string Shots => Path.Combine(AppContext.BaseDirectory, "shots");

    public static string PlayShot => Path.Combine(Shots, "transition-play.png");

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void MidwayThroughABlackTransitionTheScreenIsBlackAndAfterwardsTheNewSceneShows()
    {
        WindowShot before = null!;
        WindowShot middle = null!;
        WindowShot after = null!;
        _rig.Run(OldAndNew, game =>
        {
            game.RunFrames(3);
            before = game.Screenshot("before.png");

            TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicBlackCommand("New"));
            LoadBlackAnim anim = LoadBlackAnim.inst!;
            RunUntil(game, () => !anim.Entering);
            middle = game.Screenshot("middle.png");

            RunUntil(game, () => anim.IsDestroyed);
            game.RunFrames(2);
            Assert.Equal("New", game.World.ActiveSceneName);
            after = game.Screenshot("after.png");
        });

        AssertScene(before, OldSky, OldPanel);
        AssertBlack(middle);
        AssertScene(after, NewSky, NewPanel);
    }

    [Fact]
    public void ThePlayTransitionShowsTheChosenChartsCreditsOverThePlayScreen()
    {
        Directory.CreateDirectory(Shots);
        WindowShot shot = null!;
        Rect credits = default;
        string expected = "";
        _rig.Run(game =>
        {
            GameHost host = game.Host;
            host.World.Loader.LoadNow(SceneCatalog.Choose);
            game.RunFrames(2);

            TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicPlayCommand(SceneCatalog.Play));
            LoadPlayAnim anim = LoadPlayAnim.inst!;
            UiText info = anim.Node.Find("Info")!.GetBehaviour<UiText>()!;
            expected = info.Text;
            // Half-way through the credits, where they show at full strength.
            RunUntil(game, () => anim.Entering && host.Clock.Time >= anim.StartTime + 1.4f);
            Assert.Equal(SceneCatalog.Play, host.World.ActiveSceneName);
            Assert.True(game.Platform.Renderer.SaveScreenshot(PlayShot));
            shot = WindowShot.Read(PlayShot);
            credits = info.Rect.ScreenRect;
        });

        Assert.StartsWith("Artist：", expected, StringComparison.Ordinal);
        Assert.DoesNotContain("Artist：\n", expected, StringComparison.Ordinal);
        int ink = shot.Count(credits, c => c.R > Bright && c.G > Bright && c.B > Bright);
        Assert.True(ink > 1500, $"{ink} bright text pixels in the credits' box {credits}");
    }

    [Theory]
    [InlineData(false, 0.2f, 0.85f)]
    [InlineData(true, 0.85f, 0.2f)]
    public void HalfWayInTheLightCoversOneSideAndTheOldSceneStillShowsOnTheOther(bool back, float lit, float open)
    {
        string file = Path.Combine(Shots, back ? "transition-load.png" : "transition-home.png");
        Directory.CreateDirectory(Shots);
        WindowShot image = null!;
        _rig.Run(OldAndNew, game =>
        {
            game.RunFrames(2);

            TesselArchitechture.Instance.SendCommand(SceneControllerTests.Command(back ? "Load" : "Home", "New", null));
            LoadLightAnim anim = LoadLightAnim.inst!;
            RunUntil(game, () => anim.Material.GetFloat(Material.AlphaProperty) >= 0.5f);
            Assert.True(game.Platform.Renderer.SaveScreenshot(file));
            image = WindowShot.Read(file);
        });

        image.AssertNotPixel(new Vector2((int)(lit * image.Width), 20), OldSky, "the lit side", TooNear);
        image.AssertPixel(new Vector2((int)(open * image.Width), 20), OldSky, "the side still open", Within);
    }

    private static void Backdrop(Color sky, Color panel)
    {
        Camera camera = new SceneNode("Camera").AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = sky;
        Canvas canvas = UiFactory.CreateCanvas();
        UiImage image = UiFactory.CreateImage(canvas.Node, "Panel", panel);
        image.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 400f));
    }

    // A game of two plain scenes with the transitions' templates, in the first of them.
    private static GameHost OldAndNew(RaylibPlatform platform)
    {
        GameHost host = new(platform, new ResourceStore(ShippedContent.Root));
        LoadAnimTemplates.Register(host);
        host.Scenes.Register("Old", _ => Backdrop(OldSky, OldPanel));
        host.Scenes.Register("New", _ => Backdrop(NewSky, NewPanel));
        host.World.Loader.LoadNow("Old");
        return host;
    }

    private static void RunUntil(WindowGame game, Func<bool> done) => game.RunUntil(done, 1200, "the transition's next step");

    // The sky at the corners, the panel in the middle (800 × 400 canvas units are 533 × 267 pixels).
    private static void AssertScene(WindowShot image, Color sky, Color panel)
    {
        image.AssertPixel(new Vector2(20, 20), sky, "the sky", Within);
        image.AssertPixel(new Vector2(1260, 700), sky, "the sky", Within);
        image.AssertPixel(new Vector2(640, 360), panel, "the panel", Within);
        image.AssertPixel(new Vector2(400, 240), panel, "the panel", Within);
    }

    private static void AssertBlack(WindowShot image)
    {
        for (int y = 0; y < image.Height; y += 9)
        {
            for (int x = 0; x < image.Width; x += 9)
            {
                image.AssertPixel(new Vector2(x, y), Color.Black, "the black cover", Within);
            }
        }
    }
}
