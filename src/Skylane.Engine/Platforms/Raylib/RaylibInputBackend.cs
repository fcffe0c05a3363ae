using System.Numerics;
using Skylane.Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Skylane.Engine.Platforms.Raylib;

/// <summary>
/// Keyboard, mouse, wheel, touch, text and gamepad input from the Raylib window. Every sample polls the
/// window system and compares what it sees with the state of the previous sample, so changes are
/// stamped with the sample's instant. Raylib's own "pressed this frame" flags are not used: they
/// belong to whoever polled last, and drawing a frame polls too. With a <see cref="RawInputLog"/>,
/// key and button changes take the instant a background listener saw them arrive instead, so a press
/// made while a frame was drawn is not stamped late.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend, IDisposable
{
    private const int MaxTouchPoints = 10;
    private const int MouseButtonCount = 3;

    private readonly bool[] _keyDown = new bool[(int)Key.Count];
    private readonly bool[] _buttonDown = new bool[MouseButtonCount];
    private readonly int[] _touchIds = new int[MaxTouchPoints];
    private readonly Vector2[] _touchPositions = new Vector2[MaxTouchPoints];
    private readonly int[] _currentIds = new int[MaxTouchPoints];
    private readonly Vector2[] _currentPositions = new Vector2[MaxTouchPoints];
    private readonly RawInputLog? _rawInput;
    private readonly RaylibGamepad _gamepad = new();
    private int _touchCount;
    private Vector2 _mouse = new(float.NaN, float.NaN);
    private Vector2 _lastWheel;

    /// <summary>A backend that stamps every change with the instant of its sample.</summary>
    public RaylibInputBackend()
    {
    }

    /// <summary>A backend whose key and button changes take their instants from <paramref name="rawInput"/> where it has them.</summary>
    internal RaylibInputBackend(RawInputLog? rawInput)
    {
        _rawInput = rawInput;
    }

    /// <summary>How many samples have been taken.</summary>
    public long SampleCount { get; private set; }

    /// <summary>The gamepad reader, for tests that check where its stamps come from.</summary>
    internal RaylibGamepad Gamepad => _gamepad;

    /// <summary>Closes the gamepad's event node if it was opened.</summary>
    public void Dispose() => _gamepad.Dispose();

    public void Sample(double now, List<InputEvent> events)
    {
        SampleCount++;
        int start = events.Count;

        // Drawing a frame polls as well; what that poll queued is still waiting and would be wiped by ours.
        DrainQueues(now, events);
        ReadWheel(now, events);

        _gamepad.BeforePoll(now);
        Rl.PollInputEvents();
        _gamepad.AfterPoll();
        DrainQueues(now, events);
        ReadKeys(now, events);
        ReadMouse(now, events);
        ReadWheel(now, events);
        ReadTouches(now, events);
        _rawInput?.Restamp(events, start, now);
        _gamepad.Read(now, events);
    }

    private void DrainQueues(double now, List<InputEvent> events)
    {
        int code;
        while ((code = Rl.GetKeyPressed()) != 0)
        {
            Key key = RaylibKeyMap.FromRaylib(code);
            if (key == Key.None)
            {
                continue;
            }

            if (_keyDown[(int)key])
            {
                // Released and pressed again since the last sample.
                events.Add(InputEvent.KeyUp(key, now));
            }

            _keyDown[(int)key] = true;
            events.Add(InputEvent.KeyDown(key, now));
        }

        while ((code = Rl.GetCharPressed()) != 0)
        {
            AddText(code, now, events);
        }
    }

    private static void AddText(int codePoint, double time, List<InputEvent> events)
    {
        if (codePoint < 0x10000)
        {
            events.Add(InputEvent.Text((char)codePoint, time));
            return;
        }

        int offset = codePoint - 0x10000;
        events.Add(InputEvent.Text((char)(0xD800 + (offset >> 10)), time));
        events.Add(InputEvent.Text((char)(0xDC00 + (offset & 0x3FF)), time));
    }

    private void ReadKeys(double now, List<InputEvent> events)
    {
        ReadOnlySpan<Raylib_cs.KeyboardKey> keys = RaylibKeyMap.MappedRaylibKeys;
        for (int i = 0; i < keys.Length; i++)
        {
            int key = i + 1;
            bool down = Rl.IsKeyDown(keys[i]);
            if (down != _keyDown[key])
            {
                _keyDown[key] = down;
                events.Add(down ? InputEvent.KeyDown((Key)key, now) : InputEvent.KeyUp((Key)key, now));
            }
        }
    }

    private void ReadMouse(double now, List<InputEvent> events)
    {
        Vector2 position = Rl.GetMousePosition();
        if (position != _mouse)
        {
            _mouse = position;
            events.Add(InputEvent.MouseMove(position, now));
        }

        for (int button = 0; button < MouseButtonCount; button++)
        {
            bool down = Rl.IsMouseButtonDown((Raylib_cs.MouseButton)button);
            if (down != _buttonDown[button])
            {
                _buttonDown[button] = down;
                events.Add(down
                    ? InputEvent.MouseDown((MouseButton)button, position, now)
                    : InputEvent.MouseUp((MouseButton)button, position, now));
            }
        }
    }

    private void ReadWheel(double now, List<InputEvent> events)
    {
        // Raylib keeps the wheel movement of the latest poll until the next one, so an unchanged
        // value seen before our own poll is one we already reported.
        Vector2 wheel = Rl.GetMouseWheelMoveV();
        if (wheel != _lastWheel && wheel != Vector2.Zero)
        {
            events.Add(InputEvent.MouseWheel(wheel, now));
        }

        _lastWheel = wheel;
    }

    private void ReadTouches(double now, List<InputEvent> events)
    {
        int count = Math.Min(Rl.GetTouchPointCount(), MaxTouchPoints);
        for (int i = 0; i < count; i++)
        {
            _currentIds[i] = Rl.GetTouchPointId(i);
            _currentPositions[i] = Rl.GetTouchPosition(i);
        }

        for (int i = 0; i < _touchCount; i++)
        {
            if (IndexOf(_currentIds, count, _touchIds[i]) < 0)
            {
                events.Add(InputEvent.TouchUp(_touchIds[i], _touchPositions[i], now));
            }
        }

        for (int i = 0; i < count; i++)
        {
            int before = IndexOf(_touchIds, _touchCount, _currentIds[i]);
            if (before < 0)
            {
                events.Add(InputEvent.TouchDown(_currentIds[i], _currentPositions[i], now));
            }
            else if (_touchPositions[before] != _currentPositions[i])
            {
                events.Add(InputEvent.TouchMove(_currentIds[i], _currentPositions[i], now));
            }
        }

        Array.Copy(_currentIds, _touchIds, count);
        Array.Copy(_currentPositions, _touchPositions, count);
        _touchCount = count;
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++)
        {
            if (ids[i] == id)
            {
                return i;
            }
        }

        return -1;
    }
}
