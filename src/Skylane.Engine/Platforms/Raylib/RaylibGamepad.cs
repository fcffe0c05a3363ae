using Skylane.Engine.Input;
using Axis = Raylib_cs.GamepadAxis;
using Button = Raylib_cs.GamepadButton;
using Rl = Raylib_cs.Raylib;

namespace Skylane.Engine.Platforms.Raylib;

/// <summary>
/// The first gamepad through Raylib's gamepad API, read on every input sample (so its presses carry
/// the sample's instant, as keys do): its buttons become the engine's <c>Pad…</c> keys, the left
/// stick also moves the d-pad keys, and connecting or losing the pad is an event of its own. A pad
/// that goes away first lets go of every button it held.
/// </summary>
internal sealed class RaylibGamepad
{
    private const int Pad = 0;
    private const float StickThreshold = 0.5f;

    private static readonly (Key Key, Button Button)[] Buttons =
    [
        (Key.PadUp, Button.LeftFaceUp), (Key.PadDown, Button.LeftFaceDown), (Key.PadLeft, Button.LeftFaceLeft), (Key.PadRight, Button.LeftFaceRight),
        (Key.PadA, Button.RightFaceDown), (Key.PadB, Button.RightFaceRight), (Key.PadX, Button.RightFaceLeft), (Key.PadY, Button.RightFaceUp),
        (Key.PadLeftShoulder, Button.LeftTrigger1), (Key.PadRightShoulder, Button.RightTrigger1),
        (Key.PadLeftTrigger, Button.LeftTrigger2), (Key.PadRightTrigger, Button.RightTrigger2),
        (Key.PadSelect, Button.MiddleLeft), (Key.PadStart, Button.MiddleRight),
        (Key.PadLeftStick, Button.LeftThumb), (Key.PadRightStick, Button.RightThumb),
    ];

    private readonly bool[] _down = new bool[Buttons.Length];
    private bool _connected;

    public void Read(double now, List<InputEvent> events)
    {
        bool connected = Rl.IsGamepadAvailable(Pad);
        if (connected != _connected)
        {
            if (!connected)
            {
                ReleaseAll(now, events);
            }

            _connected = connected;
            events.Add(InputEvent.PadConnection(connected, now));
        }

        if (!connected)
        {
            return;
        }

        float x = Rl.GetGamepadAxisMovement(Pad, Axis.LeftX);
        float y = Rl.GetGamepadAxisMovement(Pad, Axis.LeftY);
        for (int i = 0; i < Buttons.Length; i++)
        {
            (Key key, Button button) = Buttons[i];
            bool down = Rl.IsGamepadButtonDown(Pad, button) || Stick(key, x, y);
            if (down != _down[i])
            {
                _down[i] = down;
                events.Add(down ? InputEvent.KeyDown(key, now) : InputEvent.KeyUp(key, now));
            }
        }
    }

    private static bool Stick(Key key, float x, float y) => key switch
    {
        Key.PadUp => y < -StickThreshold,
        Key.PadDown => y > StickThreshold,
        Key.PadLeft => x < -StickThreshold,
        Key.PadRight => x > StickThreshold,
        _ => false,
    };

    private void ReleaseAll(double now, List<InputEvent> events)
    {
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (_down[i])
            {
                _down[i] = false;
                events.Add(InputEvent.KeyUp(Buttons[i].Key, now));
            }
        }
    }
}
