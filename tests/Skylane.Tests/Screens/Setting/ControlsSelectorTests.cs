/*
 * Tests the controls page in the running Setting scene, which the constructor opens at its last
 * page. Keys go through the input queue with timestamps, while lanes and the reset are clicked
 * directly on their buttons. Results are read from the selector on screen and from
 * ControlBindings.Load, so a binding must be both shown and stored.
 */
using Skylane.Core.SceneFlow;
using Skylane.Engine.Input;
using Skylane.Play.Input;
using Skylane.Screens;
using Skylane.Screens.Setting;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Setting;

/// <summary>The controls page: binding lanes by key, refusals, reset, the test area and the keyboard walk through the lanes.</summary>
public sealed class ControlsSelectorTests : IDisposable
{
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public ControlsSelectorTests()
    {
        _rig.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Setting));
        _rig.Game.RunFrames(1);
        SettingsController controller = _rig.Game.World.FindBehaviour<SettingsController>()!;
        // The controls page is the last one, so its index follows the page count.
        controller.ShowPage(controller.Pages.Count - 1);
        _rig.Game.RunFrames(2);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up anew at each use, so no test holds on to an old selector.
    /// </summary>
    private ControlsSelector Controls => _rig.Game.World.FindBehaviour<ControlsSelector>()!;

    private void Tap(Key key)
    {
        // The press lies 1 ms ahead of the platform clock and the release 5 ms later. Two frames
        // then let the screen react.
        double at = _rig.Game.Platform.Clock.Now + 0.001;
        _rig.Game.Input.TapKey(key, at, at + 0.005);
        _rig.Game.RunFrames(2);
    }

    private void ClickLane(int lane)
    {
        Controls.LaneButtons[lane].Click();
        _rig.Game.RunFrames(1);
    }

    [Fact]
    public void AClickedLaneTakesTheNextKeyAndTheBindingIsStoredForPlay()
    {
        Assert.Equal((4, "D F J K"), (Controls.KeyCount, ControlBindings.Format(Controls.Layout.Keys)));
        ClickLane(1);
        Assert.True(Controls.IsCapturing);

        Tap(Key.V);
        Assert.False(Controls.IsCapturing);
        Assert.Equal("V", SettingStyle.Label(Controls.LaneButtons[1]).Text);
        // Loads the four-key bindings again instead of asking the selector, which shows that the
        // change was stored.
        Assert.Equal("D V J K", ControlBindings.Format(ControlBindings.Load(4).Keys));
    }

    [Theory]
    [InlineData(Key.J, "J already plays lane 3")]
    [InlineData(Key.Enter, "Enter keeps its own use")]
    public void AKeyThatIsTakenOrReservedIsRefusedAndSaysWhy(Key key, string reason)
    {
        ClickLane(0);
        Tap(key);

        Assert.Contains(reason, Controls.Status, StringComparison.Ordinal);
        // A refusal keeps the lane waiting, so another key can be tried without a second click.
        Assert.True(Controls.IsCapturing);
        Assert.Equal("D F J K", ControlBindings.Format(ControlBindings.Load(4).Keys));

        // Escape gives up the binding and leaves the screen where it is.
        Tap(Key.Escape);
        Assert.False(Controls.IsCapturing);
        Assert.Equal(SceneCatalog.Setting, _rig.ActiveScene);
    }

    [Fact]
    public void ResetPutsTheDefaultsBack()
    {
        ClickLane(3);
        Tap(Key.M);
        Assert.Equal("D F J M", ControlBindings.Format(ControlBindings.Load(4).Keys));

        Controls.ResetButton!.Click();
        _rig.Game.RunFrames(1);
        Assert.Equal("D F J K", ControlBindings.Format(ControlBindings.Load(4).Keys));
        Assert.Equal("K", SettingStyle.Label(Controls.LaneButtons[3]).Text);
    }

    [Fact]
    public void HeldKeysLightTheirLanesInTheTestArea()
    {
        // Neither key is released, so both are still held when the lanes are read. J lights index
        // 2 and the left trigger index 0, which shows that keyboard and gamepad keys count
        // together.
        _rig.Game.Input.PressKey(Key.J, _rig.Game.Platform.Clock.Now + 0.001);
        _rig.Game.Input.PressKey(Key.PadLeftTrigger, _rig.Game.Platform.Clock.Now + 0.001);
        _rig.Game.RunFrames(2);
        Assert.Equal([true, false, true, false], Enumerable.Range(0, 4).Select(Controls.IsLit));
    }

    [Fact]
    public void TheGamepadShouldersTurnThePages()
    {
        SettingsController controller = _rig.Game.World.FindBehaviour<SettingsController>()!;
        // The test starts on the last page, so a turn to the right wraps to page 0 and a turn to
        // the left wraps back.
        Tap(Key.PadRightShoulder);
        Assert.Equal(0, controller.PageIndex);
        Tap(Key.PadLeftShoulder);
        Assert.Equal(controller.Pages.Count - 1, controller.PageIndex);
    }

    [Fact]
    public void WithKeysAloneTheKeyCountChangesAndReturnBindsLaneAfterLane()
    {
        // The controls page's second row is the lane widget.
        Tap(Key.Down);
        // Three steps to the right raise the key count from 4 to 7.
        Tap(Key.Right);
        Tap(Key.Right);
        Tap(Key.Right);
        Assert.Equal(7, Controls.KeyCount);
        // Counts active buttons only, since the list may also hold buttons hidden at this key
        // count.
        Assert.Equal(7, Controls.LaneButtons.Count(b => b.Node.ActiveSelf));

        // Enter starts with the first lane and each accepted key moves on to the next. Capturing
        // ends by itself after the seventh, with no second Enter.
        Tap(Key.Enter);
        foreach (Key key in new[] { Key.Q, Key.W, Key.E, Key.Space, Key.U, Key.I, Key.O })
        {
            Tap(key);
        }

        Assert.False(Controls.IsCapturing);
        Assert.Equal("Q W E Space U I O", ControlBindings.Format(ControlBindings.Load(7).Keys));
        Assert.Equal(SceneCatalog.Setting, _rig.ActiveScene);
    }
}
