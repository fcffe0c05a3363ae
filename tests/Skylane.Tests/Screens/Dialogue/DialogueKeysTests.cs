/*
 * Plays the dialogue screen by keys and pad through a DialogueRig: each test writes a small
 * dialogue file, opens it, and follows DiaIdx, the focused button or the open picture. Press is
 * the common step, and the focus decides what the choose key does: with no button focused it
 * reveals a message, otherwise it presses that button.
 */
using Skylane.Core;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Dialogue;

namespace Skylane.Tests.Screens.Dialogue;

/// <summary>
/// The dialogue screen without a mouse: keys reveal messages, the header's buttons are reached and
/// pressed by keys or the pad with a visible focus, Escape closes a picture first, then goes back.
/// </summary>
public sealed class DialogueKeysTests : IDisposable
{
    private const string Tessa = "\"苔丝\",\"Characters/Tessa/Default Head\"";

    private readonly DialogueRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The key goes down just after the current time and up 10 ms later; four frames let the input
    /// be seen and its effect run.
    /// </summary>
    private void Press(Key key)
    {
        double at = _rig.Game.Platform.Clock.Now + 0.001;
        _rig.Game.Input.TapKey(key, at, at + 0.01);
        _rig.Game.RunFrames(4);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.PadA)]
    public void AKeyRevealsTheNextMessageAsATapDoes(Key key)
    {
        _rig.Open(_rig.Write("keys", "Narrator:\"one\";Narrator:\"two\";"));
        // Compared with the value before the press, so the test does not depend on where the index
        // starts.
        int before = _rig.Model.DiaIdx;
        Press(key);
        Assert.Equal(before + 1, _rig.Model.DiaIdx);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHeaderButtonsAreReachedAndPressedByKeysAndDownHandsReturnBackToTheMessages(bool pad)
    {
        (Key up, Key down, Key left, Key right, Key choose) = pad
            ? (Key.PadUp, Key.PadDown, Key.PadLeft, Key.PadRight, Key.PadA)
            : (Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter);
        _rig.Open(_rig.Write("buttons", "Narrator:\"one\";Narrator:\"two\";Narrator:\"three\";Narrator:\"four\";"));
        KeyFocus focus = _rig.Controller.Buttons!;
        // No button has focus yet, so this reveals a message.
        Press(choose);
        Assert.Equal(1, _rig.Model.DiaIdx);

        Press(up);
        Assert.Equal("Back", focus.Focused?.Node.Name);
        Assert.True(focus.FrameShown);
        // Restart lies between Back and Skip, so two steps are needed.
        Press(right);
        Press(right);
        Assert.Equal("Skip", focus.Focused?.Node.Name);
        Press(choose);
        _rig.Game.RunFrames(30);
        // Skip takes the index past the four messages in the file.
        Assert.Equal(4, _rig.Model.DiaIdx);

        Press(left);
        Assert.Equal("Restart", focus.Focused?.Node.Name);
        Press(choose);
        Assert.Equal((0, 0), (_rig.Model.DiaIdx, _rig.Shown));

        // Restart still has focus here; without moving down, the next choose would press it again
        // instead of revealing a message.
        Press(down);
        Assert.Null(focus.Focused);
        Assert.False(focus.FrameShown);
        Press(choose);
        Assert.Equal(1, _rig.Model.DiaIdx);
        Assert.Equal(SceneCatalog.Dialogue, _rig.Game.World.ActiveSceneName);
    }

    [Fact]
    public void EscapeClosesAnOpenPictureAndOnlyTheNextEscapeGoesBack()
    {
        _rig.Open(_rig.Write("picture", $"LeftImage:{Tessa},\"Plot/Image/Map\";Narrator:\"after\";"));
        _rig.Tap();
        // Gives the picture message time to be revealed before its image is tapped.
        _rig.Game.RunFrames(60);
        _rig.Tap(_rig.Messages[0].Find("Image")!.GetBehaviour<UiRect>()!.ComputeScreenRect().Center);
        DiaPictureView view = _rig.Game.World.FindBehaviour<DiaPictureView>()!;
        Assert.True(view.IsOpen);

        Press(Key.Escape);
        Assert.False(view.IsOpen);
        // The first Escape was spent on the picture: the state is still Play and the scene has not
        // changed.
        Assert.Equal(GameState.Play, _rig.State.m_State);
        Assert.Equal(SceneCatalog.Dialogue, _rig.Game.World.ActiveSceneName);

        Press(Key.Escape);
        // Going back takes an unknown number of frames, so the test waits for the Plot scene with
        // a limit of 2000.
        _rig.Game.RunUntil(() => _rig.Game.World.ActiveSceneName == SceneCatalog.Plot, 2000);
    }
}
