using Skylane.Engine.Input;
using Skylane.Play.Input;

namespace Skylane.Play.Replay;

/// <summary>
/// Records a run's input as the judge sees it, in chart time: the taps handed to tap judging, and the
/// finger and lane-key changes behind the held places. The buffer is sized from the chart when a run
/// begins and grows (by doubling) only when a run outlasts it, so recording a frame allocates nothing.
/// Events are kept in time order. Several moves of one finger in a frame are kept as the last one:
/// the held places are read once per frame.
/// </summary>
public sealed class ReplayRecorder
{
    private const int EventsPerNote = 8;
    private const int SpareEvents = 1024;

    private readonly int[] _fingerOfSlot = new int[ReplayEvent.MaxSlots];
    private readonly bool[] _slotUsed = new bool[ReplayEvent.MaxSlots];
    private readonly bool[] _movePending = new bool[ReplayEvent.MaxSlots];
    private readonly float[] _movePlace = new float[ReplayEvent.MaxSlots];
    private readonly float[] _moveTime = new float[ReplayEvent.MaxSlots];
    private readonly bool[] _keyDown = new bool[InputModel.KeyList.Count];
    private ReplayEvent[] _events = new ReplayEvent[SpareEvents];
    private int _count;

    /// <summary>True between <see cref="Begin"/> and <see cref="Stop"/>.</summary>
    public bool Recording { get; private set; }

    /// <summary>The events recorded so far in this attempt.</summary>
    public int Count => _count;

    /// <summary>How many events fit before the buffer must grow.</summary>
    public int Capacity => _events.Length;

    public ReplayEvent this[int index] => _events[index];

    /// <summary>What the current attempt plays, as taken when it began.</summary>
    public ReplayInfo? Info { get; private set; }

    /// <summary>Auto-play was on at some moment of the attempt.</summary>
    public bool AutoUsed { get; set; }

    /// <summary>Starts a fresh attempt with room for a chart of <paramref name="noteCount"/> notes.</summary>
    public void Begin(ReplayInfo info, int noteCount)
    {
        Info = info;
        AutoUsed = info.Auto;
        int wanted = (noteCount * EventsPerNote) + SpareEvents;
        if (_events.Length < wanted)
        {
            _events = new ReplayEvent[wanted];
        }

        _count = 0;
        Array.Clear(_slotUsed);
        Array.Clear(_movePending);
        Array.Clear(_keyDown);
        Recording = true;
    }

    public void Stop()
    {
        FlushMoves();
        Recording = false;
    }

    /// <summary>The recorded attempt as its own array (made once, when the run ends).</summary>
    public ReplayEvent[] ToArray()
    {
        FlushMoves();
        return _events.AsSpan(0, _count).ToArray();
    }

    public void Add(ReplayEventKind kind, byte slot, float place, float time)
    {
        if (!Recording)
        {
            return;
        }

        if (_count == _events.Length)
        {
            Array.Resize(ref _events, _events.Length * 2);
        }

        // Inputs arrive nearly in order; the few that do not move back past a handful of events.
        int at = _count;
        while (at > 0 && _events[at - 1].Time > time)
        {
            _events[at] = _events[at - 1];
            at--;
        }

        _events[at] = new ReplayEvent(kind, slot, place, time);
        _count++;
    }

    /// <summary>
    /// Records the fingers and lane keys of one frame's input events; <paramref name="toChartTime"/> turns a
    /// real-time stamp into chart time as tap judging does, <paramref name="placeAt"/> finds a screen point's place.
    /// </summary>
    public void RecordFrame(IReadOnlyList<InputEvent> events, Func<double, float> toChartTime, PlaceFinder placeAt)
    {
        if (!Recording)
        {
            return;
        }

        for (int i = 0; i < events.Count; i++)
        {
            InputEvent e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.TouchDown:
                    FingerDown(e.Code, e.Position, toChartTime(e.Time), placeAt);
                    break;
                case InputEventKind.MouseDown when e.Code == (int)MouseButton.Left:
                    FingerDown(Touch.MouseFingerId, e.Position, toChartTime(e.Time), placeAt);
                    break;
                case InputEventKind.TouchMove:
                    FingerMove(e.Code, e.Position, toChartTime(e.Time), placeAt);
                    break;
                case InputEventKind.MouseMove:
                    FingerMove(Touch.MouseFingerId, e.Position, toChartTime(e.Time), placeAt);
                    break;
                case InputEventKind.TouchUp:
                    FingerUp(e.Code, e.Position, toChartTime(e.Time), placeAt, ReplayEventKind.Up);
                    break;
                case InputEventKind.MouseUp when e.Code == (int)MouseButton.Left:
                    FingerUp(Touch.MouseFingerId, e.Position, toChartTime(e.Time), placeAt, ReplayEventKind.Up);
                    break;
                case InputEventKind.TouchCancel:
                    FingerUp(e.Code, e.Position, toChartTime(e.Time), placeAt, ReplayEventKind.Cancel);
                    break;
                case InputEventKind.KeyDown:
                    Key(e.Code, true, toChartTime(e.Time));
                    break;
                case InputEventKind.KeyUp:
                    Key(e.Code, false, toChartTime(e.Time));
                    break;
            }
        }

        FlushMoves();
    }

    /// <summary>A finger already down when recording starts, as though it had just gone down.</summary>
    public void FingerAlreadyDown(int finger, float place, float time)
    {
        int slot = TakeSlot(finger);
        if (slot >= 0)
        {
            Add(ReplayEventKind.Down, (byte)slot, place, time);
        }
    }

    /// <summary>A lane key already down when recording starts.</summary>
    public void KeyAlreadyDown(int lane, float time)
    {
        _keyDown[lane] = true;
        Add(ReplayEventKind.KeyDown, (byte)lane, 0f, time);
    }

    private void FingerDown(int finger, System.Numerics.Vector2 position, float time, PlaceFinder placeAt)
    {
        int old = SlotOf(finger);
        if (old >= 0)
        {
            // The platform began the same finger again: the old touch is gone.
            FlushMove(old);
            Add(ReplayEventKind.Cancel, (byte)old, 0f, time);
            _slotUsed[old] = false;
        }

        int slot = TakeSlot(finger);
        if (slot >= 0)
        {
            Add(ReplayEventKind.Down, (byte)slot, PlaceOrNone(position, placeAt), time);
        }
    }

    private void FingerMove(int finger, System.Numerics.Vector2 position, float time, PlaceFinder placeAt)
    {
        int slot = SlotOf(finger);
        if (slot >= 0)
        {
            _movePending[slot] = true;
            _movePlace[slot] = PlaceOrNone(position, placeAt);
            _moveTime[slot] = time;
        }
    }

    private void FingerUp(int finger, System.Numerics.Vector2 position, float time, PlaceFinder placeAt, ReplayEventKind kind)
    {
        int slot = SlotOf(finger);
        if (slot < 0)
        {
            return;
        }

        FlushMove(slot);
        Add(kind, (byte)slot, kind == ReplayEventKind.Up ? PlaceOrNone(position, placeAt) : 0f, time);
        _slotUsed[slot] = false;
    }

    /// <summary>The place under a point, or NaN off the field: such a finger is tracked but holds no place.</summary>
    private static float PlaceOrNone(System.Numerics.Vector2 position, PlaceFinder placeAt) =>
        placeAt(position, out float place) ? place : float.NaN;

    private void Key(int code, bool down, float time)
    {
        int lane = InputModel.LaneOf((Engine.Input.Key)code);
        if (lane < 0 || _keyDown[lane] == down)
        {
            return;
        }

        _keyDown[lane] = down;
        Add(down ? ReplayEventKind.KeyDown : ReplayEventKind.KeyUp, (byte)lane, 0f, time);
    }

    private void FlushMoves()
    {
        for (int slot = 0; slot < ReplayEvent.MaxSlots; slot++)
        {
            FlushMove(slot);
        }
    }

    private void FlushMove(int slot)
    {
        if (_movePending[slot])
        {
            _movePending[slot] = false;
            Add(ReplayEventKind.Move, (byte)slot, _movePlace[slot], _moveTime[slot]);
        }
    }

    private int SlotOf(int finger)
    {
        for (int slot = 0; slot < ReplayEvent.MaxSlots; slot++)
        {
            if (_slotUsed[slot] && _fingerOfSlot[slot] == finger)
            {
                return slot;
            }
        }

        return -1;
    }

    // More fingers than slots at once are not recorded; no hand has that many.
    private int TakeSlot(int finger)
    {
        for (int slot = 0; slot < ReplayEvent.MaxSlots; slot++)
        {
            if (!_slotUsed[slot])
            {
                _slotUsed[slot] = true;
                _fingerOfSlot[slot] = finger;
                return slot;
            }
        }

        return -1;
    }
}
