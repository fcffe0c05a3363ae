using Skylane.Composition;
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Logging;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Resources;
using Skylane.Play.Control;
using Skylane.Screens;
using Skylane.Tests.Content.Save;
using Skylane.Tests.TestSupport;
using StbImageSharp;

namespace Skylane.Tests.Resilience;

/// <summary>
/// Broken content in the real window, where the GPU platform's own loaders read it: a background
/// that is not a picture, and a game font that is gone. Read back from screenshots.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class BrokenContentWindowTests : IDisposable
{
    private readonly RaylibWindowFixture _window;
    private readonly SaveScratch _save = new();
    private readonly ContentFixture _content = new(Tests.Engine.Rendering.ShippedContent.Root);
    private readonly string _shots = Directory.CreateTempSubdirectory("skylane-broken-shots-").FullName;

    public BrokenContentWindowTests(RaylibWindowFixture window)
    {
        _window = window;
        TesselArchitechture.Setup = new ContainerSetup(_save.Folder);
    }

    public void Dispose()
    {
        PlayMainController.AutoOnStart = false;
        TesselArchitechture.Setup = null;
        _save.Dispose();
        _content.Dispose();
        Directory.Delete(_shots, recursive: true);
    }

    [Fact]
    public void ABackgroundThatIsNotAPictureIsReportedOnceWhileThePlayScreenDrawsAndTheNextChartPlays()
    {
        _content.Write("Image/Background/Dusk.png", "not a picture");
        string shot = Path.Combine(_shots, "play.png");
        using LogCapture log = new();
        float nextChartTime = 0f;

        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = StartGame(platform);
            PlayMainController main = Launch(host, ResilienceRig.Song);
            RunFrames(host, 30);
            Assert.True(platform.Renderer.SaveScreenshot(shot));

            main.Stop();
            host.World.FindBehaviour<PlayManager>()!.GoToChoose();
            RunUntil(host, () => host.World.ActiveSceneName == SceneCatalog.Load && !Covered(host));
            PlayMainController next = Launch(host, ResilienceRig.OtherSong);
            RunFrames(host, 30);
            nextChartTime = next.ChartTime;
        });

        string error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("Resource unreadable: Image/Background/Dusk (Dusk.png is not a readable PNG or JPEG picture", error);
        Assert.InRange(nextChartTime, 0.4f, 5f);
        // The track, the judgement line and the HUD are drawn over the place of the missing picture.
        Assert.InRange(DistinctColours(Read(shot)), 50, int.MaxValue);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutItsFontTheGameStartsAndDrawsLatinTextWithTheBuiltInFont(bool delete)
    {
        const string FontFile = "Fonts/SkylaneSansSC-Regular.otf";
        if (delete)
        {
            _content.Delete(FontFile);
        }
        else
        {
            _content.Write(FontFile, "OTTO but nothing else a font needs");
        }

        string probe = Path.Combine(_shots, "probe.png");
        string start = Path.Combine(_shots, "start.png");
        using LogCapture log = new();

        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = new(platform, new ResourceStore(_content.Root, [Tests.Engine.Rendering.ShippedContent.Root]));
            SceneCatalog.RegisterAll(host);
            host.Scenes.Register("Probe", _ => Probe());
            host.World.Loader.LoadNow("Probe");
            RunFrames(host, 3);
            Assert.True(platform.Renderer.SaveScreenshot(probe));
            host.World.Loader.LoadNow(SceneCatalog.Load);
            RunFrames(host, 10);
            Assert.True(platform.Renderer.SaveScreenshot(start));
        });

        string error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith(delete ? "Resource not found: Fonts/SkylaneSansSC-Regular" : "Resource unreadable: Fonts/SkylaneSansSC-Regular (", error);
        Assert.EndsWith("text is drawn with the built-in font (Latin letters only)", error);
        // White letters 120 units high on black: thousands of lit pixels; a font that draws nothing leaves none.
        Assert.InRange(LitPixels(Read(probe)), 3000, 200_000);
        Assert.InRange(LitPixels(Read(start)), 500, int.MaxValue);
    }

    private GameHost StartGame(RaylibPlatform platform)
    {
        GameHost host = new(platform, new ResourceStore(_content.Root, [Tests.Engine.Rendering.ShippedContent.Root]));
        SceneCatalog.RegisterAll(host);
        host.World.Loader.LoadNow(SceneCatalog.Load);
        _ = TesselArchitechture.Instance;
        return host;
    }

    private static PlayMainController Launch(GameHost host, string song)
    {
        PlayLaunch.Arm(song, "RL", autoplay: true, quitAfterResult: false);
        PlayMainController? main = null;
        RunUntil(host, () => (main = host.World.FindBehaviour<PlayMainController>()) is { Init: 2 });
        return main!;
    }

    private static void Probe()
    {
        Canvas canvas = UiFactory.CreateCanvas("Probe canvas");
        UiFactory.CreateImage(canvas.Node, "Black", Color.Black).Rect.FillParent();
        UiText text = UiFactory.CreateText(canvas.Node, "Probe text", "Skylane 2026 — fallback", 120f, Color.White);
        text.Rect.FillParent();
    }

    private static bool Covered(GameHost host) => host.World.FindBehaviour<Skylane.Screens.SceneFlow.TransitionAnim>() != null;

    private static void RunFrames(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
    }

    private static void RunUntil(GameHost host, Func<bool> done, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            host.RunFrame();
        }

        Assert.True(done(), $"not reached within {maxFrames} frames");
    }

    private static ImageResult Read(string file) => ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);

    private static int LitPixels(ImageResult image)
    {
        int lit = 0;
        for (int i = 0; i < image.Data.Length; i += 4)
        {
            if (image.Data[i] > 200 && image.Data[i + 1] > 200 && image.Data[i + 2] > 200)
            {
                lit++;
            }
        }

        return lit;
    }

    private static int DistinctColours(ImageResult image)
    {
        HashSet<int> colours = new();
        for (int i = 0; i < image.Data.Length; i += 4)
        {
            colours.Add(image.Data[i] | (image.Data[i + 1] << 8) | (image.Data[i + 2] << 16));
        }

        return colours.Count;
    }
}
