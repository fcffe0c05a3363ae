using System.Numerics;
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Home;
using Skylane.Screens.Load;
using Skylane.Tests.TestSupport;
using StbImageSharp;

namespace Skylane.Tests.Screens.Home;

/// <summary>
/// The start and home screens in the real window (1280×720), read back by pixels: the gold start
/// button and the title on the start screen; the gold package card, the blue story card, the dimmed
/// cards of the areas not open, and a notice over them. With SKYLANE_WRITE_DOCS=1 the screenshots
/// of both screens are kept as docs/load.png and docs/home.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class HubWindowTests : IDisposable
{
    // Canvas units to window pixels: 1920×1080 shown at 1280×720.
    private const float Scale = 1280f / 1920f;

    private readonly RaylibWindowFixture _window;
    private readonly ScreenWindowRig _rig = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("skylane-hub-").FullName;
    private readonly bool _keep = DocsFolder.Keep;

    public HubWindowTests(RaylibWindowFixture window)
    {
        _window = window;
    }

    public void Dispose()
    {
        _rig.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void TheStartScreenShowsItsTitleAndTheGoldStartButtonOnNavy()
    {
        string shot = _keep ? Path.Combine(DocsFolder.Repository(), "load.png") : Path.Combine(_dir, "load.png");
        Shoot(SceneCatalog.Load, shot, (_, _) => { });

        ImageResult image = Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        AssertPixel(image, At(LoadScene.StartPosition + new Vector2(24f, 16f)), HubStyle.Gold, "the start button");
        AssertPixel(image, At(new Vector2(120f, 700f)), HubStyle.Back, "the backdrop");
        AssertPixel(image, At(new Vector2(120f, 300f)), HubStyle.Band, "the title band");
        int white = Count(image, new Rect(600f * Scale, 180f * Scale, 720f * Scale, 160f * Scale), c => c.R > 0.9f && c.G > 0.9f && c.B > 0.9f);
        Assert.True(white > 2000, $"the title has {white} white pixels");
        int ink = Count(image, new Rect(LoadScene.StartPosition.X * Scale, LoadScene.StartPosition.Y * Scale, LoadScene.StartSize.X * Scale,
            LoadScene.StartSize.Y * Scale), c => c.R < 0.3f && c.G < 0.3f);
        Assert.True(ink > 300, $"the start button's label has {ink} dark pixels");
    }

    [Fact]
    public void TheHomeScreenShowsItsCardsAndANoticeOverThem()
    {
        string shot = _keep ? Path.Combine(DocsFolder.Repository(), "home.png") : Path.Combine(_dir, "home.png");
        string notice = Path.Combine(_dir, "notice.png");
        Shoot(SceneCatalog.Home, shot, (host, platform) =>
        {
            host.World.FindBehaviour<HomeManager>()!.GoToExplore();
            RunFrames(host, 3);
            Assert.True(platform.Renderer.SaveScreenshot(notice));
        });

        ImageResult home = Read(shot);
        AssertPixel(home, At(new Vector2(130f, 300f)), HubStyle.Gold, "the package card");
        AssertPixel(home, At(new Vector2(870f, 300f)), HubStyle.Card, "the story card");
        AssertPixel(home, At(new Vector2(1410f, 300f)), HubStyle.Card, "the character card");
        AssertPixel(home, At(new Vector2(870f, 800f)), HubStyle.CardDim, "the explore card");
        AssertPixel(home, At(new Vector2(1410f, 800f)), HubStyle.Card, "the event card, open with the activities");

        ImageResult withNotice = Read(notice);
        float left = (Canvas.DefaultReferenceWidth - HomeScene.NoticeWidth) / 2f;
        Vector2 face = At(new Vector2(left + 12f, HomeScene.NoticeTop + 12f));
        AssertPixel(withNotice, face, HubStyle.NoticeFace, "the notice's face");
        Assert.False(Near(Pixel(home, face), HubStyle.NoticeFace), "the notice's face before the notice");
        // The right half of the notice's text lies over the story card, which has no gold of its own.
        Rect overStory = new(860f * Scale, HomeScene.NoticeTop * Scale, 380f * Scale, HomeScene.NoticeHeight * Scale);
        int goldBefore = Count(home, overStory, IsGold);
        int goldAfter = Count(withNotice, overStory, IsGold);
        Assert.True(goldBefore == 0 && goldAfter > 300, $"the notice's text has {goldAfter} gold pixels over the story card ({goldBefore} before it)");
    }

    // Opens the scene in the window, runs a few frames, saves the screenshot, then runs more of the test there.
    private void Shoot(string scene, string file, Action<GameHost, RaylibPlatform> more)
    {
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = ScreenWindowRig.CreateHost(platform, ScreenWindowRig.Resources);
            _ = TesselArchitechture.Instance;
            host.World.Loader.LoadNow(scene);
            // The window's pointer is wherever earlier tests left it: no button may look hovered.
            host.World.ForEachActive<UiButton>(b => b.HoverTint = b.NormalTint);
            RunFrames(host, 4);
            Assert.True(platform.Renderer.SaveScreenshot(file));
            more(host, platform);
        });
    }

    private static Vector2 At(Vector2 canvas) => canvas * Scale;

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

    private static bool IsGold(Color c) => c.R > 0.7f && c.G > 0.5f && c.B < 0.4f;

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
