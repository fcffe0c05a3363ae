using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Play.Control;
using Skylane.Play.Hud;
using Skylane.Play.Input;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Tests.TestSupport;
using StbImageSharp;

namespace Skylane.Tests.Screens;

/// <summary>
/// The real window with real key presses (XTest) and no mouse: from the start screen to a run
/// played on the keyboard to the result screen and back to the start screen. Every chart of a
/// copy of the shipped content is a short four-lane chart, so the run is over in seconds.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class KeyboardWalkWindowTests : IDisposable
{
    private const string ShortChart = """
        #info
        KeyCount:4;
        InitialSpeed:10;
        #speed
        BpmChange:0,60,1;
        #anim
        #note
        Tap:2,-0.75,0.25;
        Tap:2.5,-0.25,0.25;
        Tap:3,0.25,0.25;
        Tap:3.5,0.75,0.25;
        """;

    private static readonly (char Key, float Time)[] Presses = [('d', 2f), ('f', 2.5f), ('j', 3f), ('k', 3.5f)];

    private readonly RaylibWindowFixture _window;
    private readonly ScreenWindowRig _rig = new();
    private readonly string _content = Directory.CreateTempSubdirectory("skylane-short-charts-").FullName;

    public KeyboardWalkWindowTests(RaylibWindowFixture window)
    {
        _window = window;
        CopyContentWithShortCharts();
    }

    public void Dispose()
    {
        _rig.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    [Fact]
    public void FromTheStartScreenThroughAKeyboardRunAndBackWithKeysAlone()
    {
        string shot = Path.Combine(_content, "labels.png");
        int perfect = -1;
        bool focusShown = false;
        bool labelsShown = false;
        float labelY = 0f;
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = ScreenWindowRig.CreateHost(platform, _content);
            using XTestInjector x = new();
            host.World.Loader.LoadNow(SceneCatalog.Load);
            host.RunFrame();
            SaveOS.SetData(ControlBindings.InputModeKey, ControlBindings.KeyboardMode);
            x.MoveMouse(5, 5);
            Raylib_cs.Raylib.SetWindowFocused();
            Settle(host, SceneCatalog.Load);

            Press(host, x, XTestInjector.Keysym.Return);
            Settle(host, SceneCatalog.Home);
            Press(host, x, XTestInjector.Keysym.Down);
            focusShown = host.World.FindBehaviour<KeyFocus>()!.FrameShown;
            Press(host, x, XTestInjector.Keysym.Return);
            Settle(host, SceneCatalog.Pack);
            Press(host, x, XTestInjector.Keysym.Return);
            Settle(host, SceneCatalog.Choose);
            Press(host, x, XTestInjector.Keysym.Return);
            RunUntil(host, () => host.World.FindBehaviour<PlayMainController>() is { Init: 2 });

            PlayMainController main = host.World.FindBehaviour<PlayMainController>()!;
            LaneKeyDisplay lanes = host.World.FindBehaviour<LaneKeyDisplay>()!;
            host.RunFrame();
            labelsShown = lanes.LabelsShown && lanes.LabelText(0) == "D" && lanes.LabelText(3) == "K";
            Assert.True(platform.Renderer.SaveScreenshot(shot));
            labelY = host.World.FindByName("Lane key 0")!.GetBehaviour<Skylane.Engine.Rendering.Ui.UiText>()!.Rect.ScreenRect.Center.Y;
            foreach ((char key, float time) in Presses)
            {
                RunUntil(host, () => main.ChartTime >= time - 0.004f);
                x.KeyDown(XTestInjector.Keysym.Letter(key));
                host.RunFrame();
                x.KeyUp(XTestInjector.Keysym.Letter(key));
            }

            Settle(host, SceneCatalog.Score);
            perfect = TesselArchitechture.Instance.RequireModel<IScoreModel>().PerfectCount;
            Press(host, x, XTestInjector.Keysym.Escape);
            Settle(host, SceneCatalog.Choose);
            Press(host, x, XTestInjector.Keysym.Escape);
            Settle(host, SceneCatalog.Pack);
            Press(host, x, XTestInjector.Keysym.Escape);
            Settle(host, SceneCatalog.Home);
            Press(host, x, XTestInjector.Keysym.Escape);
            Settle(host, SceneCatalog.Load);
        });

        Assert.True(focusShown, "the home screen drew no focus frame");
        Assert.True(labelsShown, "the lanes were not labelled D F J K at the start of the run");
        Assert.Equal(4, perfect);
        AssertLabelDrawn(ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha), labelY);
    }

    // The labels are white text on the dark track: the row they sit on has bright pixels in each lane's quarter.
    private static void AssertLabelDrawn(ImageResult image, float y)
    {
        int row = Math.Clamp((int)y, 0, image.Height - 1);
        int[] bright = new int[4];
        for (int dy = -10; dy <= 10; dy++)
        {
            int py = Math.Clamp(row + dy, 0, image.Height - 1);
            for (int px = 0; px < image.Width; px++)
            {
                int i = ((py * image.Width) + px) * 4;
                if (image.Data[i] > 200 && image.Data[i + 1] > 200 && image.Data[i + 2] > 200)
                {
                    bright[Math.Clamp(px * 4 / image.Width, 0, 3)]++;
                }
            }
        }

        Assert.All(bright, n => Assert.True(n > 3, $"bright pixels per quarter along the label row: {string.Join(", ", bright)}"));
    }

    private static void Press(GameHost host, XTestInjector x, uint keysym)
    {
        x.KeyDown(keysym);
        host.RunFrame();
        host.RunFrame();
        x.KeyUp(keysym);
        host.RunFrame();
    }

    private static void Settle(GameHost host, string scene)
    {
        IGameStateModel state = TesselArchitechture.Instance.RequireModel<IGameStateModel>();
        RunUntil(host, () => host.World.ActiveSceneName == scene && host.World.FindBehaviour<Skylane.Screens.SceneFlow.TransitionAnim>() == null
            && state.m_State == GameState.Play);
    }

    private static void RunUntil(GameHost host, Func<bool> done)
    {
        for (int i = 0; i < 1800 && !done(); i++)
        {
            host.RunFrame();
        }

        Assert.True(done(), "the walk did not get there within 1800 frames");
    }

    private void CopyContentWithShortCharts()
    {
        string from = ScreenWindowRig.Resources;
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, _content, StringComparison.Ordinal));
        }

        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string to = file.Replace(from, _content, StringComparison.Ordinal);
            bool chart = file.Contains(Path.DirectorySeparatorChar + "SongPackage" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && Path.GetExtension(file) == ".txt" && Path.GetFileName(file) != "Info.txt";
            if (chart)
            {
                File.WriteAllText(to, ShortChart);
            }
            else
            {
                File.Copy(file, to);
            }
        }
    }
}
