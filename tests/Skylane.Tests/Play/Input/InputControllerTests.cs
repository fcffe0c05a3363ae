/*
 * Checks how InputController turns touches, mouse clicks and lane keys into taps, each with a
 * place across the track and a time, and into the model's held, moved and clicked lists. A test
 * usually enters play, queues input stamped slightly after the rig's current time, calls Deliver
 * to run it through the game, and then reads the rig's taps or the model. The input state decides
 * which devices count, and leaving play stops the taps. Settings written to the save are picked up
 * through a change event or on entering play, so the order of those steps matters.
 */
using Skylane.Core.Events;
using Skylane.Engine.Input;
using Skylane.Play.Input;

namespace Skylane.Tests.Play.Input;

public sealed class InputControllerTests : IDisposable
{
    /// <summary>
    /// Touch places are converted to a screen position and back, so they are compared loosely; key
    /// places need no such trip and are held to 1e-6.
    /// </summary>
    private const float Tolerance = 1e-4f;
    private readonly InputRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void ATouchBetweenTwoFramesIsTappedAtTheInstantItBegan()
    {
        _rig.EnterPlay();
        // 7.1 ms lies inside a frame of about 16.7 ms, so a tap stamped with a frame's start would
        // show up as a wrong time.
        double began = _rig.Now + 0.0071;
        _rig.TouchDown(1, 0.4f, began);

        _rig.Deliver();

        (float place, float time) = Assert.Single(_rig.Taps);
        Assert.Equal(0.4f, place, Tolerance);
        // The exact comparison works because the expected time is rounded to float just as the
        // tap's time is.
        Assert.Equal((float)began, time);
        Assert.Equal(time, _rig.Model.m_Time);
        Assert.Equal(place, _rig.Model.m_Finger);
    }

    [Fact]
    public void TwoFingersOfOneFrameAreTwoTapsEachAtItsOwnTime()
    {
        // Both instants, 2 ms and 11 ms, fall within a single 60 Hz frame, yet each tap must keep
        // its own.
        _rig.EnterPlay();
        double first = _rig.Now + 0.002;
        double second = _rig.Now + 0.011;
        _rig.TouchDown(1, -0.5f, first);
        _rig.TouchDown(2, 0.5f, second);

        _rig.Deliver();

        Assert.Equal([(float)first, (float)second], _rig.Taps.ConvertAll(t => t.Time));
    }

    [Fact]
    public void InPerFrameModeTheTapsOfAFrameShareTheTimeOfItsInputStep()
    {
        _rig.Save.SetData(InputController.InputPerFrameKey, true);
        // Writing the setting is not enough here; the event makes the controller change its mode,
        // which the log line checked at the end confirms.
        _rig.Architecture.SendEvent<InputNewChangeEvent>();
        _rig.EnterPlay();
        _rig.TouchDown(1, -0.5f, _rig.Now + 0.002);
        _rig.TouchDown(2, 0.5f, _rig.Now + 0.011);

        _rig.Deliver();

        // Both carry the start of the frame that applied them (the last one), not their own instants.
        float frameTime = (float)(_rig.Now - (1.0 / 60));
        // Both expected times are the same, although the touches were stamped 9 ms apart.
        Assert.Equal([(-0.5f, frameTime), (0.5f, frameTime)], _rig.Taps, new NearTap(Tolerance));
        Assert.Contains("ChangeInputMode True", _rig.Infos);
    }

    [Fact]
    public void AFingerOutsideTheRayTargetGivesNoPlaceAndNoTap()
    {
        _rig.EnterPlay();
        // This bypasses the rig's TouchDown, which takes a place on the track, because a point
        // outside the field has no such place.
        _rig.Input.TouchDown(1, PlayField.Outside, _rig.Now + 0.001);

        _rig.Game.RunFrames(2);

        Assert.Empty(_rig.Taps);
        Assert.Empty(_rig.Model.Hold_Input);
        Assert.Empty(_rig.Model.Click_Input);
    }

    [Fact]
    public void InComputerStateALaneKeyGoingDownIsATapAtTheKeysOwnSampledTime()
    {
        _rig.EnterPlay(InputState_M.Computer);
        double pressed = _rig.Now + 0.0043;
        _rig.Input.PressKey(Key.F, pressed);

        _rig.Deliver();

        (float place, float time) = Assert.Single(_rig.Taps);
        // F is the fourth of the ten lane keys, so its place is 3 × 0.2 - 0.9 = -0.3.
        Assert.Equal(-0.3f, place, 1e-6f);
        Assert.Equal((float)pressed, time);
    }

    [Theory]
    [InlineData(InputState_M.Multi)]
    [InlineData(InputState_M.Mouse)]
    public void OutsideComputerStateLaneKeysAreNoTaps(InputState_M state)
    {
        // Play is entered first and the state changed afterwards, so the Mouse case covers a
        // controller that has already been in play.
        _rig.EnterPlay();
        _rig.SetState(state);
        _rig.Input.PressKey(Key.F, _rig.Now + 0.001);

        _rig.Deliver();

        Assert.Empty(_rig.Taps);
    }

    [Fact]
    public void OtherKeysAreNoTapsInComputerState()
    {
        _rig.EnterPlay(InputState_M.Computer);
        // Neither Q nor the digit 1 is among the ten lane keys, so play in Computer state must
        // ignore them.
        _rig.Input.PressKey(Key.Q, _rig.Now + 0.001);
        _rig.Input.PressKey(Key.Digit1, _rig.Now + 0.002);

        _rig.Deliver();

        Assert.Empty(_rig.Taps);
    }

    [Fact]
    public void HoldingALaneKeyKeepsItsPlaceHeldAndMovedEveryFrameAndClickedOnlyAtFirst()
    {
        _rig.EnterPlay(InputState_M.Computer);
        _rig.Input.PressKey(Key.F, _rig.Now + 0.001);
        _rig.Deliver();
        // Copied because the model's list is read again after three more frames, by which time the
        // click must have gone from it.
        List<float> clicksOnPress = new(_rig.Model.Click_Input);

        _rig.Frames(3);

        Assert.Equal([-0.3f], clicksOnPress, new Near(1e-6f));
        Assert.Empty(_rig.Model.Click_Input);
        Assert.Equal([-0.3f], _rig.Model.Hold_Input, new Near(1e-6f));
        // A held key counts as moved in every frame even though its place stays the same.
        Assert.Equal([-0.3f], _rig.Model.Flick_Input, new Near(1e-6f));
    }

    [Fact]
    public void TheTenLaneKeysSitAtTheTenLanes()
    {
        _rig.EnterPlay(InputState_M.Computer);
        Key[] keys = [Key.A, Key.S, Key.D, Key.F, Key.G, Key.H, Key.J, Key.K, Key.L, Key.Semicolon];
        for (int i = 0; i < keys.Length; i++)
        {
            // The presses are 0.1 ms apart, from 1.0 to 1.9 ms, which gives the taps a definite
            // order to compare against the lanes from left to right.
            _rig.Input.PressKey(keys[i], _rig.Now + 0.001 + (i * 0.0001));
        }

        _rig.Deliver();

        Assert.Equal([-0.9f, -0.7f, -0.5f, -0.3f, -0.1f, 0.1f, 0.3f, 0.5f, 0.7f, 0.9f], _rig.Taps.ConvertAll(t => t.Place), new Near(1e-6f));
    }

    [Fact]
    public void TheMouseIsOneTouchOfTheFingerDownPath()
    {
        _rig.EnterPlay(InputState_M.Computer);
        double down = _rig.Now + 0.003;
        // The release is stamped 50 ms after the press, about three frames at 60 per second, and
        // the click must still give just one tap.
        _rig.Input.Click(_rig.Field.At(0.25f), down, down + 0.05);

        _rig.Deliver();

        (float place, float time) = Assert.Single(_rig.Taps);
        Assert.Equal(0.25f, place, Tolerance);
        Assert.Equal((float)down, time);
        Assert.Equal([0.25f], _rig.Model.Hold_Input, new Near(Tolerance));
    }

    /// <summary>
    /// An ended touch stays in the held list for the frame that reports its end and is gone one
    /// frame later. A cancelled touch drops out at once, so only -0.2 is left of the two fingers.
    /// </summary>
    [Fact]
    public void AnEndedTouchIsStillHeldInItsFrameAndACanceledOneIsInNoList()
    {
        _rig.EnterPlay();
        _rig.TouchDown(1, -0.2f, _rig.Now + 0.001);
        _rig.TouchDown(2, 0.6f, _rig.Now + 0.002);
        _rig.Deliver();
        Assert.Equal(2, _rig.Model.Hold_Input.Count);
        _rig.Input.TouchUp(1, _rig.Field.At(-0.2f), _rig.Now + 0.001);
        _rig.Input.Enqueue(InputEvent.TouchCancel(2, _rig.Now + 0.002));

        _rig.Deliver();
        // The list is copied before the next frame empties it.
        List<float> heldAtTheEnd = new(_rig.Model.Hold_Input);
        _rig.Frames(1);

        Assert.Equal([-0.2f], heldAtTheEnd, new Near(Tolerance));
        Assert.Empty(_rig.Model.Hold_Input);
    }

    [Fact]
    public void ReturnTogglesMultiAndComputerInPlayAndKeepsTheSubscription()
    {
        _rig.EnterPlay();
        Assert.True(_rig.Controller.IsMultiEnabled);

        // Press and release are both queued, so the second Enter below is a fresh press and not a
        // key still held down.
        _rig.Input.TapKey(Key.Enter, _rig.Now + 0.001, _rig.Now + 0.02);
        _rig.Deliver();
        Assert.Equal(InputState_M.Computer, _rig.Model.m_State);

        _rig.Input.TapKey(Key.Enter, _rig.Now + 0.001, _rig.Now + 0.02);
        _rig.Deliver();
        Assert.Equal(InputState_M.Multi, _rig.Model.m_State);
        Assert.True(_rig.Controller.IsMultiEnabled);
    }

    [Fact]
    public void ReturnOnTheMenusChangesNothing()
    {
        // EnterPlay is left out on purpose: the state is then still Mouse, the one used on the
        // menus, where Enter must not switch anything.
        _rig.Input.TapKey(Key.Enter, _rig.Now + 0.001, _rig.Now + 0.02);

        _rig.Deliver();

        Assert.Equal(InputState_M.Mouse, _rig.Model.m_State);
        Assert.False(_rig.Controller.IsMultiEnabled);
    }

    [Fact]
    public void LeavingPlayStopsTheTaps()
    {
        _rig.EnterPlay();
        // Going back to Mouse is what leaving play means to the controller, and it also ends the
        // multi-touch subscription.
        _rig.SetState(InputState_M.Mouse);
        _rig.TouchDown(1, 0f, _rig.Now + 0.001);

        _rig.Deliver();

        Assert.Empty(_rig.Taps);
        Assert.False(_rig.Controller.IsMultiEnabled);
    }

    /// <summary>
    /// Without a saved value play polls at 120. The value is saved as text, and the menus use the
    /// idle rate whatever it says.
    /// </summary>
    [Theory]
    [InlineData(null, 120)]
    [InlineData(60, 60)]
    [InlineData(30, 30)]
    public void PlayPollsInputAtTheFrameRateSettingAndMenusAtSixty(int? saved, int inPlay)
    {
        if (saved != null)
        {
            _rig.Save.SetData(InputController.TargetFrameRateKey, saved.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        _rig.EnterPlay();
        Assert.Equal(inPlay, _rig.Controller.PollingFrequency);
        // The engine's sampling frequency is a separate figure that must keep its default both in
        // play and on the menus.
        Assert.Equal(InputState.DefaultSamplingFrequency, _rig.Engine.SamplingFrequency);

        _rig.SetState(InputState_M.Mouse);
        Assert.Equal(InputController.IdlePollingFrequency, _rig.Controller.PollingFrequency);
        Assert.Equal(InputState.DefaultSamplingFrequency, _rig.Engine.SamplingFrequency);
    }

    [Fact]
    public void AFrameRateChangeOnTheMenusWaitsUntilPlayIsEntered()
    {
        _rig.EnterPlay();
        _rig.SetState(InputState_M.Mouse);
        _rig.Save.SetData(InputController.TargetFrameRateKey, "30");

        // The event arrives while the menus are showing, so the idle rate of 60 stays. The saved
        // 30 takes effect on entering play, whereas the later change to 120, made during play,
        // applies at once.
        _rig.Architecture.SendEvent<FrameRateChangeEvent>();
        Assert.Equal(60, _rig.Controller.PollingFrequency);

        _rig.EnterPlay();
        Assert.Equal(30, _rig.Controller.PollingFrequency);
        _rig.Save.SetData(InputController.TargetFrameRateKey, "120");
        _rig.Architecture.SendEvent<FrameRateChangeEvent>();
        Assert.Equal(120, _rig.Controller.PollingFrequency);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("False", false)]
    [InlineData("True", true)]
    public void PressStartedFramesFollowTheSavedSettingOnByDefault(string? saved, bool on)
    {
        Assert.True(_rig.Game.Host.Clock.PressStartsFrame); // started on an empty save
        if (saved != null)
        {
            _rig.Save.SetData(InputController.PressStartsFrameKey, saved);
        }

        // The event is sent in the null case as well, showing that rereading a save without the
        // setting leaves it on.
        _rig.Architecture.SendEvent<PressStartsFrameChangeEvent>();

        Assert.Equal(on, _rig.Game.Host.Clock.PressStartsFrame);
    }

    [Fact]
    public void StartingSetsSixtyFramesPerSecond()
    {
        Assert.Equal(60, _rig.Game.Host.Clock.TargetFrameRate);
        Assert.Same(_rig.Controller, InputController.inst);
        // The controller's node must survive scene changes, since the static inst goes on pointing
        // to this same controller.
        Assert.True(_rig.Controller.Node.IsKeptAcrossScenes);
    }

    private sealed class NearTap(float epsilon) : IEqualityComparer<(float Place, float Time)>
    {
        /// <summary>
        /// The place uses the given tolerance, but the time is held to a fixed 1e-6.
        /// </summary>
        public bool Equals((float Place, float Time) x, (float Place, float Time) y) =>
            MathF.Abs(x.Place - y.Place) <= epsilon && MathF.Abs(x.Time - y.Time) <= 1e-6f;

        /// <summary>
        /// Two values can be near each other without sharing a natural hash, so a constant is the
        /// one result that agrees with Equals for every pair.
        /// </summary>
        public int GetHashCode((float Place, float Time) obj) => 0;
    }

    private sealed class Near(float epsilon) : IEqualityComparer<float>
    {
        /// <summary>
        /// Lists are compared element by element with this, so order and length still have to match
        /// exactly.
        /// </summary>
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= epsilon;

        public int GetHashCode(float obj) => 0;
    }
}
