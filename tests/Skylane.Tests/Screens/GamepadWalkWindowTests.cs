/*
 * Walks the game through start, home, pack and choose screens into a run, then from the score back
 * to the start, with a virtual pad as the only input. Press holds and releases a control across
 * frames, Settle waits until a screen accepts input, and RunUntil steps frames for both Settle and
 * the test and fails at a limit. The test builds its own platform and host, with silent headless
 * audio and short charts. Results are kept in locals and asserted after the window run has
 * returned.
 */
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Linux;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens;

/// <summary>
/// The real window with the virtual gamepad alone (no keyboard, no mouse): A from the start screen
/// to a four-lane chart, its notes hit on the pad's lane buttons, then B back to the start screen.
/// The d-pad is the pad's hat, so the window library's mapping of it is on trial as well.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class GamepadWalkWindowTests : IDisposable
{
    /// <summary>
    /// Kept beside the rig because the test runs the window and creates the platform through the
    /// fixture itself.
    /// </summary>
    private readonly RaylibWindowFixture _window;
    private readonly ScreenWindowRig _rig;
    private readonly ShortChartContent _content = new();

    public GamepadWalkWindowTests(RaylibWindowFixture window)
    {
        _window = window;
        _rig = new ScreenWindowRig(window);
    }

    public void Dispose()
    {
        _rig.Dispose();
        _content.Dispose();
    }

    [VirtualPadFact]
    public void FromTheStartScreenThroughARunAndBackWithThePadAlone()
    {
        using PluggedPad plugged = new(_window);
        VirtualGamepad pad = plugged.Pad;
        (int Hit, int Missed) judged = (-1, -1);
        bool focusShown = false;
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = ScreenWindowRig.CreateHost(platform, _content.Root);
            host.World.Loader.LoadNow(SceneCatalog.Load);
            host.RunFrame();
            Settle(host, SceneCatalog.Load);
            // The pad is recognised only after some frames, and a press sent before that would be
            // lost.
            RunUntil(host, () => host.Input.IsPadConnected);

            Press(host, () => pad.SetButton(PadButton.South, true), () => pad.SetButton(PadButton.South, false));
            Settle(host, SceneCatalog.Home);
            // One step of the hat moves the focus; the axis goes back to 0 so that the direction
            // is not held on.
            Press(host, () => pad.SetAxis(PadAxis.HatY, 1), () => pad.SetAxis(PadAxis.HatY, 0));
            // Read now, because the next press leaves the home screen and its focus.
            focusShown = host.World.FindBehaviour<KeyFocus>()!.FrameShown;
            Press(host, () => pad.SetButton(PadButton.South, true), () => pad.SetButton(PadButton.South, false));
            Settle(host, SceneCatalog.Pack);
            Press(host, () => pad.SetButton(PadButton.South, true), () => pad.SetButton(PadButton.South, false));
            Settle(host, SceneCatalog.Choose);
            Press(host, () => pad.SetButton(PadButton.South, true), () => pad.SetButton(PadButton.South, false));
            // The pattern is false while the controller does not exist yet as well as before Init
            // reaches 2, so it can be polled across the scene change.
            RunUntil(host, () => host.World.FindBehaviour<PlayMainController>() is { Init: 2 });

            PlayMainController main = host.World.FindBehaviour<PlayMainController>()!;
            for (int lane = 0; lane < 4; lane++)
            {
                // The press starts up to 4 ms ahead of the note: for a note at 1.000 s, on the
                // first frame where ChartTime is at least 0.996. The loop only waits forwards, so
                // the times must rise with the lanes.
                RunUntil(host, () => main.ChartTime >= ShortChartContent.FourLaneTimes[lane] - 0.004f);
                LaneButton(pad, lane, down: true);
                // A frame has to run while the control is down, or the game would see no change
                // between press and release.
                host.RunFrame();
                LaneButton(pad, lane, down: false);
            }

            Settle(host, SceneCatalog.Score);
            IScoreModel score = TesselArchitechture.Instance.RequireModel<IScoreModel>();
            // Perfect and Good are added up because only a hit is asked for; the four notes should
            // give (4, 0).
            judged = (score.PerfectCount + score.GoodCount, score.MissCount);
            // Each press of B goes back one screen, so the list has to follow the way in, in
            // reverse.
            foreach (string back in (string[])[SceneCatalog.Choose, SceneCatalog.Pack, SceneCatalog.Home, SceneCatalog.Load])
            {
                Press(host, () => pad.SetButton(PadButton.East, true), () => pad.SetButton(PadButton.East, false));
                Settle(host, back);
            }
        });

        Assert.True(focusShown, "the home screen drew no focus frame for the d-pad");
        // Pressed from the frame loop, a press lands a frame late on a loaded machine: hit, if not
        // always Perfect (the stamps' exactness is the run test's matter).
        Assert.Equal((4, 0), judged);
    }

    /// <summary>
    /// The two outer lanes are triggers, set as axes from 0 to 1, and the inner two are shoulder
    /// buttons. Any lane above 2 falls to the right trigger. The discard makes the switch
    /// expression a statement.
    /// </summary>
    private static void LaneButton(VirtualGamepad pad, int lane, bool down) => _ = lane switch
    {
        0 => pad.SetAxis(PadAxis.LeftTrigger, down ? 1 : 0),
        1 => pad.SetButton(PadButton.LeftShoulder, down),
        2 => pad.SetButton(PadButton.RightShoulder, down),
        _ => pad.SetAxis(PadAxis.RightTrigger, down ? 1 : 0),
    };

    /// <summary>
    /// Down for two frames and up for one, so that both the press and the release are seen by a
    /// frame. The delegates return a value only because the pad's setters do; it is ignored.
    /// </summary>
    private static void Press(GameHost host, Func<double> down, Func<double> up)
    {
        down();
        host.RunFrame();
        host.RunFrame();
        up();
        host.RunFrame();
    }

    /// <summary>
    /// All three conditions are needed: the scene can be active while its transition still covers
    /// it or the state is not yet Play, and a press sent then could be ignored.
    /// </summary>
    private static void Settle(GameHost host, string scene)
    {
        IGameStateModel state = TesselArchitechture.Instance.RequireModel<IGameStateModel>();
        RunUntil(host, () => host.World.ActiveSceneName == scene && host.World.FindBehaviour<Skylane.Screens.SceneFlow.TransitionAnim>() == null
            && state.m_State == GameState.Play);
    }

    private static void RunUntil(GameHost host, Func<bool> done)
    {
        // The condition is tested before each frame and once more in the assertion, so it must
        // have no side effects; being met by the very last frame still counts.
        for (int i = 0; i < 1800 && !done(); i++)
        {
            host.RunFrame();
        }

        Assert.True(done(), "the walk did not get there within 1800 frames");
    }
}
