/*
 * Runs the game in a real window over a content folder with one file broken, then checks the log
 * and the pixels of screenshots. Each test damages its file before the rig starts, since the game
 * reads the folder during the run. The script given to the rig drives the frames and leaves
 * screenshots and times in captured locals, which the assertions read once the run is over. The
 * play test enters through StartGame and Launch, while the font test registers a plain scene of
 * its own before the start screen.
 */
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Logging;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Resources;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Resilience;

/// <summary>
/// Broken content in the real window, where the GPU platform's own loaders read it: a background
/// that is not a picture, and a game font that is gone. Read back from screenshots.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class BrokenContentWindowTests(RaylibWindowFixture window) : IDisposable
{
    // Lit text: above 200 of 255 on every channel.
    private const float Lit = 200f / 255f;

    private readonly ScreenWindowRig _rig = new(window);
    private readonly ContentFixture _content = new(Tests.Engine.Rendering.ShippedContent.Root);

    public void Dispose()
    {
        // A static switch, so left on it would carry over into whichever test next opens a play
        // screen.
        PlayMainController.AutoOnStart = false;
        _rig.Dispose();
        _content.Dispose();
    }

    [Fact]
    public void ABackgroundThatIsNotAPictureIsReportedOnceWhileThePlayScreenDrawsAndTheNextChartPlays()
    {
        // Dusk is the first background of the play screen, so the first launch already needs the
        // broken file.
        _content.Write("Image/Background/Dusk.png", "not a picture");
        WindowShot shot = null!;
        using LogCapture log = new();
        float nextChartTime = 0f;

        _rig.Run(StartGame, game =>
        {
            GameHost host = game.Host;
            PlayMainController main = Launch(host, ResilienceRig.Song);
            game.RunFrames(30);
            shot = game.Screenshot("play.png");

            main.Stop();
            host.World.FindBehaviour<PlayManager>()!.GoToChoose();
            // The scene name alone is not enough: the transition may still cover the start screen,
            // and the next launch has to begin from an uncovered one.
            RunUntil(host, () => host.World.ActiveSceneName == SceneCatalog.Load && !Covered(host));
            PlayMainController next = Launch(host, ResilienceRig.OtherSong);
            game.RunFrames(30);
            nextChartTime = next.ChartTime;
        });

        // The log spans both charts, so a second report of the same picture, in a later frame or
        // in the next run, fails here.
        string error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("Resource unreadable: Image/Background/Dusk (Dusk.png is not a readable PNG or JPEG picture", error);
        Assert.InRange(nextChartTime, 0.4f, 5f);
        // The track, the judgement line and the HUD are drawn over the place of the missing picture.
        Assert.InRange(shot.DistinctColours(), 50, int.MaxValue);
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
            // OTTO is the tag that opens an OpenType file with CFF outlines, so this content looks
            // like a font by its first four bytes and fails only further in.
            _content.Write(FontFile, "OTTO but nothing else a font needs");
        }

        WindowShot probe = null!;
        WindowShot start = null!;
        using LogCapture log = new();

        _rig.Run(
            game =>
            {
                game.Host.Scenes.Register("Probe", _ => Probe());
                game.World.Loader.LoadNow("Probe");
                game.RunFrames(3);
                probe = game.Screenshot("probe.png");
                game.World.Loader.LoadNow(SceneCatalog.Load);
                game.RunFrames(10);
                start = game.Screenshot("start.png");
            },
            _content.Root);

        // The run loads two scenes, so a single error also shows that the second one does not
        // report the font again.
        string error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith(delete ? "Resource not found: Fonts/SkylaneSansSC-Regular" : "Resource unreadable: Fonts/SkylaneSansSC-Regular (", error);
        Assert.EndsWith("text is drawn with the built-in font (Latin letters only)", error);
        // White letters 120 units high on black: thousands of lit pixels; a font that draws nothing leaves none.
        Assert.InRange(probe.Count(IsLit), 3000, 200_000);
        Assert.InRange(start.Count(IsLit), 500, int.MaxValue);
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
        // A null controller does not match the pattern, so the wait spans the scene change as well
        // as the chart's loading. A run that cannot start stays at Init 0 and never meets the
        // condition.
        RunUntil(host, () => (main = host.World.FindBehaviour<PlayMainController>()) is { Init: 2 });
        return main!;
    }

    private static void Probe()
    {
        Canvas canvas = UiFactory.CreateCanvas("Probe canvas");
        UiFactory.CreateImage(canvas.Node, "Black", Color.Black).Rect.FillParent();
        // The text keeps to Latin letters, digits and a dash because the built-in font has no
        // Chinese glyphs.
        UiText text = UiFactory.CreateText(canvas.Node, "Probe text", "Skylane 2026 — fallback", 120f, Color.White);
        text.Rect.FillParent();
    }

    private static bool Covered(GameHost host) => host.World.FindBehaviour<Skylane.Screens.SceneFlow.TransitionAnim>() != null;

    private static void RunUntil(GameHost host, Func<bool> done) => host.RunUntil(done, 1200, "the game's next step");

    /// <summary>
    /// All three channels must pass, so pure yellow (1, 1, 0) is not lit, nor is a grey of exactly
    /// 200, as the comparison is strict.
    /// </summary>
    private static bool IsLit(Color c) => c.R > Lit && c.G > Lit && c.B > Lit;
}
