/*
 * Plays the game on the headless rig with injected key taps only, from the start screen to the
 * result and back, and checks the focus frame and the Escape key along the way. Press sends one
 * tap stamped against the platform's clock and runs a few frames; PressAndSettle also waits until
 * the expected screen is uncovered and in Play, so that the next key is not ignored. Each test
 * starts on the start screen with its own rig.
 */
using Skylane.Core;
using Skylane.Engine.Input;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens;

/// <summary>The game with keys alone: from the start screen to a finished run and back, and Escape on every screen that has a way back.</summary>
public sealed class KeyboardWalkTests : IDisposable
{
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public void Dispose()
    {
        // A static switch outlives the rig, so it is cleared here to keep later tests from
        // starting runs in auto play.
        PlayMainController.AutoOnStart = false;
        _rig.Dispose();
    }

    private void Press(Key key)
    {
        double now = _rig.Game.Platform.Clock.Now;
        // The key goes down 1 ms and up 20 ms after the present time, so both events lie ahead of
        // the clock and are met by the frames run next.
        _rig.Game.Input.TapKey(key, now + 0.001, now + 0.02);
        _rig.Game.RunFrames(3);
    }

    /// <summary>A key, then frames until the screen it leads to has settled.</summary>
    private void PressAndSettle(Key key, string scene)
    {
        Press(key);
        _rig.Game.RunUntil(() => _rig.ActiveScene == scene && !_rig.Covered && _rig.State == GameState.Play, 4000);
    }

    /// <summary>
    /// On the keyboard Escape both pauses a run and goes back, while the pad has a separate key for
    /// each; that is why back and pause are separate parameters.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, Key.Escape, Key.Escape)]
    [InlineData(Key.PadA, Key.PadB, Key.PadStart)]
    public void FromTheStartScreenToAFinishedRunAndBackWithKeysOrAGamepadAlone(Key choose, Key back, Key pause)
    {
        PressAndSettle(choose, SceneCatalog.Home);
        PressAndSettle(choose, SceneCatalog.Pack);
        PressAndSettle(choose, SceneCatalog.Choose);
        Press(choose);
        // Entering a run is waited for by Init and not by PressAndSettle, since the pause key is
        // to be pressed only once the controller has got that far.
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Play && _rig.Game.World.FindBehaviour<PlayMainController>() is { Init: 2 }, 4000);

        // Pause and resume by key, then let the run end untouched.
        Press(pause);
        Assert.Equal(GameState.Stop, _rig.State);
        Press(pause);
        // Nothing is hit and the chart has to play to its end, hence the far larger limit on
        // frames.
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Score && !_rig.Covered, 40_000);
        Assert.Equal(0, _rig.Container.GetModel<IScoreModel>()!.PerfectCount);

        PressAndSettle(back, SceneCatalog.Choose);
        PressAndSettle(back, SceneCatalog.Pack);
        PressAndSettle(back, SceneCatalog.Home);
        Press(back);
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Load && !_rig.Covered, 4000);
    }

    [Fact]
    public void ArrowsMoveAVisibleFocusAndReturnPressesTheFocusedButton()
    {
        PressAndSettle(Key.Enter, SceneCatalog.Home);
        KeyFocus focus = _rig.Game.World.FindBehaviour<KeyFocus>()!;
        // Enter alone led here, and that must not show the frame; it appears with the first arrow
        // key.
        Assert.False(focus.FrameShown);

        Press(Key.Down);
        Assert.True(focus.FrameShown);
        string first = focus.Focused!.Node.Name;
        Press(Key.Tab);
        Assert.NotEqual(first, focus.Focused!.Node.Name);

        // The home screen's Setting button sits at the bottom right: walk there and press it.
        for (int i = 0; i < 6; i++)
        {
            // The walk begins wherever Tab left the focus, so it makes six steps each way instead
            // of following an exact path.
            Press(Key.Right);
            Press(Key.Down);
        }

        Assert.Equal("Setting", focus.Focused!.Node.Name);
        PressAndSettle(Key.Enter, SceneCatalog.Setting);
    }

    [Theory]
    [InlineData(SceneCatalog.Plot, SceneCatalog.Home)]
    [InlineData(SceneCatalog.Home, SceneCatalog.Load)]
    public void EscapeGoesBack(string from, string to)
    {
        // The command goes straight to the screen under test, without walking the menus.
        _rig.Go(new Skylane.Core.SceneFlow.LoadSceneAsynicBlackCommand(from));
        Press(Key.Escape);
        _rig.Game.RunUntil(() => _rig.ActiveScene == to && !_rig.Covered, 4000);
    }

    [Fact]
    public void EscapeClosesThePolicyPanelWithoutAnAnswer()
    {
        // A marker is stored as the answer first, so anything written by closing the panel would
        // show up as a changed value.
        Skylane.Content.Save.SaveOS.SetData(Skylane.Screens.SceneFlow.LoadScroll.AgreeKey, "unanswered");
        _rig.Game.World.FindByName("Policy")!.GetBehaviour<Skylane.Engine.Rendering.Ui.UiButton>()!.Click();
        _rig.Game.RunFrames(1);
        Assert.Equal(GameState.Window, _rig.State);

        Press(Key.Escape);
        Assert.Equal(GameState.Play, _rig.State);
        Assert.Equal(SceneCatalog.Load, _rig.ActiveScene);
        Assert.Equal("unanswered", Skylane.Content.Save.SaveOS.GetData(Skylane.Screens.SceneFlow.LoadScroll.AgreeKey, ""));
        // Holds whether the Agree node is missing or only inactive.
        Assert.False(_rig.Game.World.FindByName("Agree") is { ActiveInHierarchy: true });
    }
}
