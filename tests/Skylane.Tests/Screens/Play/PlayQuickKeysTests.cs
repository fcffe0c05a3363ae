/*
 * Drives runs of a one-tap chart with simulated keys and checks what they do to the run. Each test
 * builds its own ChartRunRig, starts it in touch or keyboard mode, taps keys or queues input
 * events, and then reads the outcome from the play controller, the score model or the flow's
 * state. The mode chosen at the start matters, since key A is a command in one and a lane in the
 * other. Moments are given in chart seconds, so a test runs the chart to a known time before it
 * pauses or retries.
 */
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Engine.Input;
using Skylane.Play.Input;
using Skylane.Screens.Play.Hud;
using Skylane.Tests.Chart;

namespace Skylane.Tests.Screens.Play;

/// <summary>The play screen's keys: auto-play, pause and resume, retry, the remembered input mode and the lane marks.</summary>
public sealed class PlayQuickKeysTests : IDisposable
{
    private static readonly string Chart = ChartFixtures.WithNotes("Tap:30,0,0.2;");

    private readonly ChartRunRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private bool AutoMarkShown => _rig.Flow.Game.World.FindBehaviour<AutoPlayMark>()!.Mark!.ActiveInHierarchy;

    [Fact]
    public void AutoPlayByKeyAIsMarkedAndTheRunStaysAutoPlayedUntilARetryWithoutIt()
    {
        _rig.Start(Chart, keyboard: false);
        Assert.False(AutoMarkShown);

        _rig.Tap(Key.A);
        Assert.True(_rig.Main.Auto);
        Assert.True(AutoMarkShown);
        Assert.True(_rig.Score.AutoPlayed);

        // Switching it off again does not give the run back to the player.
        _rig.Tap(Key.A);
        Assert.False(AutoMarkShown);
        Assert.True(_rig.Score.AutoPlayed);

        // Auto is already off at this point, so the retry begins a run that belongs to the player;
        // a retry with Auto still on is not covered here.
        _rig.Tap(Key.R);
        Assert.False(_rig.Score.AutoPlayed);
    }

    [Fact]
    public void KeyAIsALaneInKeyboardPlayAndNeverTurnsAutoPlayOn()
    {
        _rig.Start(Chart, keyboard: true);
        _rig.Tap(Key.A);
        Assert.False(_rig.Main.Auto);
        Assert.False(_rig.Score.AutoPlayed);
    }

    [Fact]
    public void EscapePausesASecondEscapeResumesAndRWhilePausedRetriesWithThePanelClosed()
    {
        _rig.Start(Chart, keyboard: false);
        _rig.RunUntilChartTime(3f);

        _rig.Tap(Key.Escape);
        Assert.Equal(GameState.Stop, _rig.Flow.State);
        Assert.True(_rig.Main.stopPanel!.ActiveSelf);
        _rig.Tap(Key.Escape);
        Assert.Equal(GameState.Play, _rig.Flow.State);
        Assert.False(_rig.Main.stopPanel!.ActiveSelf);
        Assert.True(_rig.Main.ChartTime > 3f);

        _rig.Tap(Key.Escape);
        _rig.Tap(Key.R);
        Assert.False(_rig.Main.stopPanel!.ActiveSelf);
        Assert.Equal(GameState.Play, _rig.Flow.State);
        // Chart time was past 3 s before the retry; a value from 0 to 0.2 s shows a fresh start
        // and leaves room for frames already run.
        Assert.InRange(_rig.Main.ChartTime, 0f, 0.2f);

        // The panel answers again after the retry: pause and resume still work.
        _rig.RunUntilChartTime(1f);
        _rig.Tap(Key.Escape);
        Assert.True(_rig.Main.stopPanel!.ActiveSelf);
        _rig.Tap(Key.Escape);
        Assert.Equal(GameState.Play, _rig.Flow.State);
    }

    [Fact]
    public void OnThePausePanelTheArrowsAndReturnChooseAButtonAndTheInputModeStays()
    {
        _rig.Start(Chart, keyboard: true);
        _rig.RunUntilChartTime(2f);
        _rig.Tap(Key.Escape);

        // The first arrow shows the focus on Resume, the next moves it.
        _rig.Tap(Key.Right);
        _rig.Tap(Key.Right);
        List<Skylane.Screens.KeyFocus> focus = new();
        _rig.Flow.Game.World.FindByName("Play")!.GetBehavioursInChildren(focus);
        // Single throws unless exactly one KeyFocus under Play holds a focus, so this also rules
        // out two of them answering the arrows.
        Assert.Equal("Retry", focus.Single(f => f.Focused != null).Focused!.Node.Name);

        _rig.Tap(Key.Enter);
        Assert.False(_rig.Main.stopPanel!.ActiveSelf);
        Assert.InRange(_rig.Main.ChartTime, 0f, 0.2f);
        // During play this key switches the input mode; on the panel it must only press the
        // button, so the mode set at the start remains.
        Assert.Equal(InputState_M.Computer, _rig.InputModel.m_State);
    }

    [Fact]
    public void ReturnSwitchesTheInputModeAndTheNextRunStartsInIt()
    {
        _rig.Start(Chart, keyboard: false);
        Assert.Equal(InputState_M.Multi, _rig.InputModel.m_State);
        _rig.Tap(Key.Enter);
        Assert.Equal(InputState_M.Computer, _rig.InputModel.m_State);
        Assert.Equal(ControlBindings.KeyboardMode, SaveOS.GetData(ControlBindings.InputModeKey, ""));

        // The retry by the pause panel's exit and a new start: played in keyboard mode without Return.
        _rig.Main.stopPanel!.SetActive(false);
        _rig.Flow.Game.World.FindBehaviour<Skylane.Screens.Play.PlayManager>()!.GoToChoose();
        _rig.Flow.Game.RunUntil(() => _rig.Flow.ActiveScene != Skylane.Screens.SceneCatalog.Play && !_rig.Flow.Covered, 2000);
        // The mode comes from the saved setting, not from a literal, so the last check fails if
        // Return changed only the running mode.
        _rig.Start(Chart, keyboard: ControlBindings.KeyboardRemembered());
        Assert.Equal(InputState_M.Computer, _rig.InputModel.m_State);
    }

    [Fact]
    public void InKeyboardPlayTheLaneKeysAreLabelledAtTheStartAndWhilePausedAndAHeldLaneLights()
    {
        _rig.Start(Chart, keyboard: true);
        LaneKeyDisplay lanes = _rig.Flow.Game.World.FindBehaviour<LaneKeyDisplay>()!;
        _rig.Flow.Game.RunFrames(1);
        Assert.True(lanes.LabelsShown);
        // Lane indices run from 0 to 9 in this order, which is why key F is looked for at index 3
        // below.
        Assert.Equal(["A", "S", "D", "F", "G", "H", "J", "K", "L", ";"], Enumerable.Range(0, 10).Select(lanes.LabelText));

        _rig.RunUntilChartTime(LaneKeyDisplay.LabelSeconds + 0.2f);
        Assert.False(lanes.LabelsShown);

        // Stamped 1 ms after the present moment so that the following frames take it up; the key
        // is held, not tapped, because the light is checked while it is down.
        _rig.Flow.Game.Input.PressKey(Key.F, _rig.Now + 0.001);
        _rig.Flow.Game.RunFrames(2);
        Assert.Equal([false, false, false, true, false], Enumerable.Range(0, 5).Select(lanes.IsLit));
        _rig.Flow.Game.Input.ReleaseKey(Key.F, _rig.Now + 0.001);
        _rig.Flow.Game.RunFrames(2);
        Assert.False(lanes.IsLit(3));

        // The labels shown at the start have timed out by now, so their return comes from the
        // pause alone.
        _rig.Tap(Key.Escape);
        Assert.True(lanes.LabelsShown);
    }

    [Fact]
    public void LosingTheGamepadPausesTheRunAndItsStartButtonResumesIt()
    {
        _rig.Start(Chart, keyboard: false);
        _rig.Flow.Game.Input.Enqueue(InputEvent.PadConnection(true, _rig.Now + 0.001));
        _rig.Flow.Game.RunFrames(2);
        Assert.Equal(GameState.Play, _rig.Flow.State);

        _rig.Flow.Game.Input.Enqueue(InputEvent.PadConnection(false, _rig.Now + 0.001));
        _rig.Flow.Game.RunFrames(2);
        Assert.Equal(GameState.Stop, _rig.Flow.State);
        Assert.True(_rig.Main.stopPanel!.ActiveSelf);

        // No new connection event is sent first: the button alone has to resume the run.
        _rig.Tap(Key.PadStart);
        Assert.Equal(GameState.Play, _rig.Flow.State);
    }

    [Fact]
    public void InTouchPlayNoLabelsShow()
    {
        _rig.Start(Chart, keyboard: false);
        _rig.Flow.Game.RunFrames(1);
        Assert.False(_rig.Flow.Game.World.FindBehaviour<LaneKeyDisplay>()!.LabelsShown);
    }
}
