using System.Diagnostics;
using Skylane.Engine.Input;
using Skylane.Engine.Platforms.Linux;
using Axis = Raylib_cs.GamepadAxis;
using Button = Raylib_cs.GamepadButton;
using Rl = Raylib_cs.Raylib;

namespace Skylane.Engine.Platforms.Raylib;

/// <summary>
/// The first gamepad through Raylib's gamepad API, read on every input sample: its buttons become
/// the engine's <c>Pad…</c> keys, the left stick also moves the d-pad keys, and connecting or
/// losing the pad is an event of its own. A pad that goes away first lets go of every button it
/// held. Raylib says WHAT changed; WHEN comes, where the pad's event node can be read (Linux), from
/// the kernel's own stamps on its events, so a press made while a frame was drawn is not stamped
/// when the drawing ends. Otherwise a change carries the sample's instant, as keys do.
/// </summary>
internal sealed class RaylibGamepad : IDisposable
{
    private const int Pad = 0;
    private const float StickThreshold = 0.5f;
    private const string EventFolder = "/dev/input";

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
    private readonly PadEdgeLog _edges = new();
    private EvdevPadReader? _reader;
    private bool _connected;
    private double _lastPoll = double.NegativeInfinity;
    private double _lastRead;
    private double _clockOffset = double.NegativeInfinity;

    /// <summary>False leaves the pad's event node unread, so changes carry their sample's instant (for comparison).</summary>
    internal bool UseKernelStamps { get; set; } = true;

    /// <summary>Whether the pad's changes take the kernel's stamps now.</summary>
    internal bool ReadsKernelStamps => _reader is { Lost: false };

    /// <summary>
    /// Call just before the window is polled, with the sample's instant: collects the kernel's
    /// stamps of what that poll will see (what the previous poll saw is skipped).
    /// </summary>
    public void BeforePoll(double now)
    {
        // The sample's clock runs at Stopwatch's rate from another origin. Each reading of the offset
        // comes out short by however long this thread was held up after the caller read the time,
        // so the largest seen is the truest.
        _clockOffset = Math.Max(_clockOffset, now - Monotonic());
        _edges.Clear();
        _reader?.Read(_edges, _lastPoll);
        _lastRead = Monotonic();
    }

    /// <summary>Call just after the window is polled.</summary>
    public void AfterPoll() => _lastPoll = Monotonic();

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
            OpenEventNode(connected);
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
                double time = Stamp(down, now);
                events.Add(down ? InputEvent.KeyDown(key, time) : InputEvent.KeyUp(key, time));
            }
        }
    }

    public void Dispose() => _reader?.Dispose();

    private static double Monotonic() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>
    /// The kernel's instant for a change seen in this sample, never after the poll that saw it. A
    /// change the node had not yet shown when it was read came after that read.
    /// </summary>
    private double Stamp(bool press, double now)
    {
        if (_reader is null)
        {
            return now;
        }

        return (_edges.Take(press) is double kernel ? Math.Min(kernel, _lastPoll) : _lastRead) + _clockOffset;
    }

    private void OpenEventNode(bool connected)
    {
        _reader?.Dispose();
        _reader = connected && UseKernelStamps ? EvdevPadReader.TryOpen(EventFolder, Rl.GetGamepadName_(Pad)) : null;

        // Changes queued before the node was opened are not on it; stamps start from now.
        _lastPoll = Monotonic();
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
