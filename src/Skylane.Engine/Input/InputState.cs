using System.Numerics;

namespace Skylane.Engine.Input;

/// <summary>
/// The input of the current frame, built at the start of each frame from the events the platform
/// sampled since the previous one. Presses keep the time stamp of their sample, so a tap is known to
/// the millisecond however long the frame was. New touches (and mouse presses, the mouse being one
/// touch) raise <see cref="FingerDown"/> with their own start time while the frame's input is processed.
/// </summary>
public sealed class InputState
{
    /// <summary>Default input sampling rate in samples per second.</summary>
    public const int DefaultSamplingFrequency = 1000;

    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _pressed = new bool[(int)Key.Count];
    private readonly bool[] _released = new bool[(int)Key.Count];
    private readonly double[] _pressTime = new double[(int)Key.Count];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mousePressed = new bool[3];
    private readonly bool[] _mouseReleased = new bool[3];
    private readonly List<Touch> _touches = new();
    private readonly List<int> _endingNextFrame = new();
    private readonly List<InputEvent> _frameEvents = new();
    private readonly System.Text.StringBuilder _typed = new();
    private int _samplingFrequency = DefaultSamplingFrequency;

    /// <summary>Raised for each new touch during the frame's input processing, with the touch as it began.</summary>
    public event Action<Touch>? FingerDown;

    /// <summary>Raised for each key press during the frame's input processing, with the press's sample time.</summary>
    public event Action<Key, double>? KeyPressed;

    /// <summary>Raised when a gamepad is connected (true) or disconnected (false), during the frame's input processing.</summary>
    public event Action<bool>? PadConnectionChanged;

    /// <summary>True while a gamepad is connected.</summary>
    public bool IsPadConnected { get; private set; }

    /// <summary>Mouse position in window pixels at the last sample.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Mouse wheel movement this frame (positive away from the player).</summary>
    public float MouseWheel { get; internal set; }

    /// <summary>The touches of this frame, the mouse included while its primary button is down.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Every event processed this frame, in sample order.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => _frameEvents;

    /// <summary>Characters typed this frame, for text fields.</summary>
    public string TypedText => _typed.ToString();

    /// <summary>How many times per second the platform samples input; at least 1.</summary>
    public int SamplingFrequency
    {
        get => _samplingFrequency;
        set => _samplingFrequency = Math.Max(1, value);
    }

    /// <summary>Measured samples per second over the last frames (kept by the platform's pacing loop).</summary>
    public double MeasuredSamplingRate { get; internal set; }

    public bool IsKeyDown(Key key) => _down[(int)key];

    /// <summary>True if the key went down this frame.</summary>
    public bool IsKeyPressed(Key key) => _pressed[(int)key];

    public bool IsKeyReleased(Key key) => _released[(int)key];

    /// <summary>Down now or pressed this frame (a press and release between two frames still counts once).</summary>
    public bool IsKeyHeld(Key key) => _down[(int)key] || _pressed[(int)key];

    /// <summary>Real-time instant of the key's latest press.</summary>
    public double KeyPressTime(Key key) => _pressTime[(int)key];

    public bool IsMouseDown(MouseButton button) => _mouseDown[(int)button];

    public bool IsMousePressed(MouseButton button) => _mousePressed[(int)button];

    public bool IsMouseReleased(MouseButton button) => _mouseReleased[(int)button];

    public bool IsMouseHeld(MouseButton button) => _mouseDown[(int)button] || _mousePressed[(int)button];

    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        foreach (Touch t in _touches)
        {
            if (t.FingerId == fingerId)
            {
                touch = t;
                return true;
            }
        }

        touch = default;
        return false;
    }

    /// <summary>Applies the events sampled since the last frame; called by the host as a frame begins.</summary>
    public void BeginFrame(IReadOnlyList<InputEvent> events)
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_mousePressed);
        Array.Clear(_mouseReleased);
        _typed.Clear();
        _frameEvents.Clear();
        MouseWheel = 0f;
        AgeTouches();

        // By index: a foreach over the interface would box the list's enumerator on every frame with input.
        for (int i = 0; i < events.Count; i++)
        {
            InputEvent e = events[i];
            _frameEvents.Add(e);
            Apply(e);
        }
    }

    private void AgeTouches()
    {
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            Touch t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _touches.RemoveAt(i);
            }
            else if (_endingNextFrame.Contains(t.FingerId))
            {
                _touches[i] = t with { Phase = TouchPhase.Ended };
            }
            else
            {
                _touches[i] = t with { Phase = TouchPhase.Stationary };
            }
        }

        _endingNextFrame.Clear();
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                if (e.Code > 0 && e.Code < (int)Key.Count && !_down[e.Code])
                {
                    _down[e.Code] = true;
                    _pressed[e.Code] = true;
                    _pressTime[e.Code] = e.Time;
                    KeyPressed?.Invoke((Key)e.Code, e.Time);
                }

                break;
            case InputEventKind.KeyUp:
                if (e.Code > 0 && e.Code < (int)Key.Count && _down[e.Code])
                {
                    _down[e.Code] = false;
                    _released[e.Code] = true;
                }

                break;
            case InputEventKind.MouseDown:
                MousePosition = e.Position;
                if (!_mouseDown[e.Code])
                {
                    _mouseDown[e.Code] = true;
                    _mousePressed[e.Code] = true;
                    if (e.Code == (int)MouseButton.Left)
                    {
                        BeginTouch(Touch.MouseFingerId, e.Position, e.Time);
                    }
                }

                break;
            case InputEventKind.MouseUp:
                MousePosition = e.Position;
                if (_mouseDown[e.Code])
                {
                    _mouseDown[e.Code] = false;
                    _mouseReleased[e.Code] = true;
                    if (e.Code == (int)MouseButton.Left)
                    {
                        EndTouch(Touch.MouseFingerId, e.Position, e.Time, TouchPhase.Ended);
                    }
                }

                break;
            case InputEventKind.MouseMove:
                MousePosition = e.Position;
                MoveTouch(Touch.MouseFingerId, e.Position, e.Time);
                break;
            case InputEventKind.TouchDown:
                BeginTouch(e.Code, e.Position, e.Time);
                break;
            case InputEventKind.TouchMove:
                MoveTouch(e.Code, e.Position, e.Time);
                break;
            case InputEventKind.TouchUp:
                EndTouch(e.Code, e.Position, e.Time, TouchPhase.Ended);
                break;
            case InputEventKind.TouchCancel:
                EndTouch(e.Code, default, e.Time, TouchPhase.Canceled);
                break;
            case InputEventKind.TextInput:
                _typed.Append((char)e.Code);
                break;
            case InputEventKind.MouseWheel:
                MouseWheel += e.Position.Y;
                break;
            case InputEventKind.PadConnection:
                if (IsPadConnected != (e.Code != 0))
                {
                    IsPadConnected = e.Code != 0;
                    PadConnectionChanged?.Invoke(IsPadConnected);
                }

                break;
        }
    }

    private void BeginTouch(int finger, Vector2 position, double time)
    {
        int index = IndexOf(finger);
        if (index >= 0)
        {
            _touches.RemoveAt(index);
            _endingNextFrame.Remove(finger);
        }

        Touch touch = new(finger, TouchPhase.Began, position, time, time);
        _touches.Add(touch);
        FingerDown?.Invoke(touch);
    }

    private void MoveTouch(int finger, Vector2 position, double time)
    {
        int index = IndexOf(finger);
        if (index < 0)
        {
            return;
        }

        Touch t = _touches[index];
        TouchPhase phase = t.Phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled ? t.Phase : TouchPhase.Moved;
        _touches[index] = t with { Phase = phase, Position = position, Time = time };
    }

    private void EndTouch(int finger, Vector2 position, double time, TouchPhase phase)
    {
        int index = IndexOf(finger);
        if (index < 0)
        {
            return;
        }

        Touch t = _touches[index];
        Vector2 where = phase == TouchPhase.Canceled ? t.Position : position;
        if (t.Phase == TouchPhase.Began && phase == TouchPhase.Ended)
        {
            // A touch that begins and ends between two frames is reported as begun now and ended next frame.
            _touches[index] = t with { Position = where, Time = time };
            _endingNextFrame.Add(finger);
            return;
        }

        _touches[index] = t with { Phase = phase, Position = where, Time = time };
    }

    private int IndexOf(int finger)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].FingerId == finger)
            {
                return i;
            }
        }

        return -1;
    }
}
