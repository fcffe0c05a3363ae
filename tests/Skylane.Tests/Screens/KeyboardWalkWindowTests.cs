/*
 * Sends real key events to the game's window and plays a whole visit: menus, a four-note run on D
 * F J K, the result and the way back. Press, Settle and RunUntil step the host frame by frame, so
 * input and game advance in turn. The lambda leaves its findings and one screenshot in locals, and
 * the assertions, including the search for the lane labels in the picture, come after the window
 * run.
 */
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Rendering;
using Skylane.Play.Input;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Screens.Play.Hud;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens;

/// <summary>
/// The real window with real key presses (XTest) and no mouse: from the start screen to a run
/// played on the keyboard to the result screen and back to the start screen. Every chart of a
/// copy of the shipped content is a short four-lane chart, so the run is over in seconds.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class KeyboardWalkWindowTests : IDisposable
{
    // White label text on the dark track: above 200 of 255 on every channel.
    private const float Bright = 200f / 255f;

    /// <summary>
    /// One key for each lane, from lane 0 to lane 3. The order matters, as the keys are paired by
    /// position with FourLaneTimes and compared with the labels.
    /// </summary>
    private static readonly char[] LaneKeys = ['d', 'f', 'j', 'k'];

    private readonly ScreenWindowRig _rig;
    private readonly ShortChartContent _content = new();

    public KeyboardWalkWindowTests(RaylibWindowFixture window)
    {
        _rig = new ScreenWindowRig(window);
    }

    public void Dispose()
    {
        // The rig goes before the content, since the game it ran was reading from that content's
        // folder.
        _rig.Dispose();
        _content.Dispose();
    }

    [Fact]
    public void FromTheStartScreenThroughAKeyboardRunAndBackWithKeysAlone()
    {
        WindowShot shot = null!;
        // The starting values of this and the flags below would fail the assertions, so a step
        // that never ran cannot pass unnoticed.
        int perfect = -1;
        bool focusShown = false;
        bool labelsShown = false;
        float labelY = 0f;
        _rig.Run(
            game =>
        {
            GameHost host = game.Host;
            using XTestInjector x = new();
            host.World.Loader.LoadNow(SceneCatalog.Load);
            host.RunFrame();
            // The mode is saved before the run is entered, so that the run is played by keyboard.
            SaveOS.SetData(ControlBindings.InputModeKey, ControlBindings.KeyboardMode);
            // The pointer is moved out of the way into the corner, where it should not hover over
            // a button.
            x.MoveMouse(5, 5);
            // XTest keys go to whichever window has the focus, so without this they could end up
            // in another program.
            Raylib_cs.Raylib.SetWindowFocused();
            Settle(host, SceneCatalog.Load);

            Press(host, x, XTestInjector.Keysym.Return);
            Settle(host, SceneCatalog.Home);
            Press(host, x, XTestInjector.Keysym.Down);
            // Read before Return is pressed, as that leaves the home screen.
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
            // The outer two lanes stand for the set: lane 0 must read D and lane 3 must read K.
            labelsShown = lanes.LabelsShown && lanes.LabelText(0) == "D" && lanes.LabelText(3) == "K";
            shot = game.Screenshot("labels.png");
            // Taken on the same frame as the screenshot, so the height fits the picture that is
            // searched later.
            labelY = host.World.FindByName("Lane key 0")!.GetBehaviour<Skylane.Engine.Rendering.Ui.UiText>()!.Rect.ScreenRect.Center.Y;
            foreach ((char key, float time) in LaneKeys.Zip(ShortChartContent.FourLaneTimes))
            {
                // Waits until 4 ms before the note, then holds the key for one frame. Zip goes
                // through the notes in order, so the times must not fall.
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
        },
            _content.Root);

        Assert.True(focusShown, "the home screen drew no focus frame");
        Assert.True(labelsShown, "the lanes were not labelled D F J K at the start of the run");
        // Stricter than a mere hit: each of the four presses has to be judged Perfect.
        Assert.Equal(4, perfect);
        AssertLabelDrawn(shot, labelY);
    }

    // The labels are white text on the dark track: the row they sit on has bright pixels in each lane's quarter.
    private static void AssertLabelDrawn(WindowShot image, float y)
    {
        // The label's height becomes a pixel row and is held inside the image, for example 0 to
        // 719 at a height of 720.
        int row = Math.Clamp((int)y, 0, image.Height - 1);
        int quarter = image.Width / 4;
        int[] bright = new int[4];
        for (int q = 0; q < 4; q++)
        {
            // Each box is a quarter of the width and 21 rows high, from 10 above the label row to
            // 10 below it. At a width of 1280, q = 2 covers x from 640 to 959.
            bright[q] = image.Count(new Rect(q * quarter, row - 10, quarter, 21), c => c.R > Bright && c.G > Bright && c.B > Bright);
        }

        // Every quarter has to pass by itself, so one missing label fails even if the others are
        // bright.
        Assert.All(bright, n => Assert.True(n > 3, $"bright pixels per quarter along the label row: {string.Join(", ", bright)}"));
    }

    /// <summary>
    /// The key stays down for two frames and is released before a third, so the game can see both
    /// changes.
    /// </summary>
    private static void Press(GameHost host, XTestInjector x, uint keysym)
    {
        x.KeyDown(keysym);
        host.RunFrame();
        host.RunFrame();
        x.KeyUp(keysym);
        host.RunFrame();
    }

    /// <summary>
    /// Waits for the scene, the end of its transition and the Play state together, because a key
    /// pressed earlier could be ignored.
    /// </summary>
    private static void Settle(GameHost host, string scene)
    {
        IGameStateModel state = TesselArchitechture.Instance.RequireModel<IGameStateModel>();
        RunUntil(host, () => host.World.ActiveSceneName == scene && host.World.FindBehaviour<Skylane.Screens.SceneFlow.TransitionAnim>() == null
            && state.m_State == GameState.Play);
    }

    private static void RunUntil(GameHost host, Func<bool> done) => host.RunUntil(done, 1800, "the walk's next step");

}
