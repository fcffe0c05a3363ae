/*
 * Checks the state InputModel keeps for the rest of the game: the screen shape figure, the pointer
 * fields used on the menus, and the lists of held places used in play. Input is queued on the rig
 * and applied by running frames, as the model changes only when a frame refreshes it or a command
 * writes to it. Which fields a frame refreshes depends on the state: the pointer on the menus, the
 * lists in play, nothing in Setting.
 */
using System.Numerics;
using Skylane.Core.Events;
using Skylane.Engine.Input;
using Skylane.Play.Input;

namespace Skylane.Tests.Play.Input;

public sealed class InputModelTests : IDisposable
{
    private readonly InputRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The blend is linear in height / width, not width / height: 1080 / 1600 = 0.675, and (0.675 -
    /// 0.5625) / (0.75 - 0.5625) = 0.6. Wider than 16:9 stays at 0 and narrower than 4:3 at 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f)]
    [InlineData(1440, 1080, 1f)]
    [InlineData(2400, 1080, 0f)]
    [InlineData(1080, 1080, 1f)]
    [InlineData(1600, 1080, 0.6f)]
    public void TheScreenDeltaBlendsFromSixteenByNineToFourByThree(int width, int height, float expected)
    {
        _rig.Game.Platform.HeadlessWindow.Width = width;
        _rig.Game.Platform.HeadlessWindow.Height = height;

        Assert.Equal(expected, _rig.Model.GetScreenDelta(), 5);
    }

    [Fact]
    public void OnTheMenusThePointerIsFollowedWhileHeldAndKeepsItsLastMovementAfter()
    {
        Vector2 from = new(900f, 500f);
        _rig.Input.Enqueue(InputEvent.MouseDown(MouseButton.Left, from, _rig.Now + 0.001));
        _rig.Deliver();
        Assert.Equal(Vector3.Zero, _rig.Model.MouseDelta);
        Assert.Equal(_rig.Model.MousePos, _rig.Model.LastClickPos);
        // InitMove is false while the button is held and true after the release.
        Assert.False(_rig.Model.InitMove());

        // The move is applied in the second frame from now, the release in the third.
        _rig.Input.Enqueue(InputEvent.MouseMove(from + new Vector2(40f, 0f), _rig.Now + 0.001));
        _rig.Input.Enqueue(InputEvent.MouseUp(MouseButton.Left, from + new Vector2(40f, 0f), _rig.Now + (1.0 / 60) + 0.001));
        _rig.Frames(2);
        // Taken while the button is still down, to compare with the value after the release.
        Vector3 moved = _rig.Model.MouseDelta;
        _rig.Frames(3);

        // Moving right moves the world position right, and the movement stays once released.
        Assert.True(moved.X > 0.1f, $"moved {moved}");
        Assert.Equal(0f, moved.Y, 5);
        Assert.Equal(moved, _rig.Model.MouseDelta);
        Assert.True(_rig.Model.InitMove());
    }

    [Fact]
    public void APressStartsThePointerAfreshWithNoMovement()
    {
        _rig.Input.Click(new Vector2(100f, 100f), _rig.Now + 0.001, _rig.Now + 0.002);
        _rig.Deliver();
        // The pointer jumps 600 pixels and is pressed in the same frame; the press must reset the
        // start point, or the jump would count as a drag.
        _rig.Input.Enqueue(InputEvent.MouseMove(new Vector2(700f, 100f), _rig.Now + 0.001));
        _rig.Input.Enqueue(InputEvent.MouseDown(MouseButton.Left, new Vector2(700f, 100f), _rig.Now + 0.002));

        _rig.Deliver();

        Assert.Equal(Vector3.Zero, _rig.Model.MouseDelta);
        Assert.Equal(_rig.Model.MousePos, _rig.Model.LastClickPos);
    }

    [Fact]
    public void InPlayThePointerFieldsAreLeftAlone()
    {
        _rig.EnterPlay();
        Vector3 before = _rig.Model.MousePos;
        _rig.Input.Click(new Vector2(100f, 100f), _rig.Now + 0.001, _rig.Now + 0.002);

        _rig.Deliver();

        Assert.Equal(before, _rig.Model.MousePos);
    }

    [Fact]
    public void ATapCommandRecordsPlaceAndTimeThenPublishes()
    {
        float? seenPlace = null;
        // The handler reads the model while the event is being sent, so it sees 0.7 only if the
        // command wrote the place before publishing.
        _rig.Architecture.RegisterEvent<InputTapEvent>(_ => seenPlace = _rig.Model.m_Finger);

        _rig.Architecture.SendCommand(new InputTapCommand(0.7f, 12.5f));

        Assert.Equal(0.7f, seenPlace);
        Assert.Equal(12.5f, _rig.Model.m_Time);
    }

    [Fact]
    public void TheInitCommandPutsTheModelBackOnTheMenusAndSaysSo()
    {
        _rig.EnterPlay(InputState_M.Computer);
        _rig.Input.PressKey(Key.J, _rig.Now + 0.001);
        _rig.Deliver();
        Assert.NotEmpty(_rig.Model.Hold_Input);
        // Keeps the list itself, not a copy, to show that the command empties it in place and code
        // holding the list stays connected.
        List<float> lists = _rig.Model.Hold_Input;

        _rig.Architecture.SendCommand(new InputInitCommand());

        Assert.Equal(InputState_M.Mouse, _rig.Model.m_State);
        Assert.Empty(_rig.Model.Hold_Input);
        Assert.Same(lists, _rig.Model.Hold_Input);
        Assert.False(_rig.Controller.IsMultiEnabled);
    }

    [Fact]
    public void InSettingStateNothingIsRefreshed()
    {
        _rig.EnterPlay();
        _rig.TouchDown(1, 0.1f, _rig.Now + 0.001);
        _rig.Deliver();
        Assert.Single(_rig.Model.Hold_Input);

        _rig.SetState(InputState_M.Setting);
        // The finger lifts, but Setting state skips the refresh, so the place held before the
        // switch remains listed.
        _rig.Input.TouchUp(1, _rig.Field.At(0.1f), _rig.Now + 0.001);
        _rig.Deliver();

        Assert.Single(_rig.Model.Hold_Input);
    }
}
