using Skylane.Engine.Input;
using Skylane.Play.Input;

namespace Skylane.Play.Replay;

/// <summary>
/// Plays a recorded run's input back frame by frame: hands out the events due by a chart time, keeps
/// the fingers and lane keys they describe, and fills the input model's three place lists as the
/// platform's touches and keys would have (a finger that goes down and up between two frames is seen
/// down in one frame and up in the next; a lifted finger still counts as held in its last frame).
/// </summary>
public sealed class ReplayPlayer
{
    private readonly TouchPhase[] _phase = new TouchPhase[ReplayEvent.MaxSlots];
    private readonly float[] _place = new float[ReplayEvent.MaxSlots];
    private readonly bool[] _endNextFrame = new bool[ReplayEvent.MaxSlots];
    private readonly int[] _order = new int[ReplayEvent.MaxSlots];
    private readonly bool[] _keyDown = new bool[InputModel.KeyList.Count];
    private readonly bool[] _keyPressed = new bool[InputModel.KeyList.Count];
    private int _active;
    private int _cursor;

    public ReplayPlayer(ReplayRun run)
    {
        Run = run;
        Auto = run.Info.Auto;
    }

    public ReplayRun Run { get; }

    /// <summary>Lane keys join the held places (the recorded run had switched to the keyboard).</summary>
    public bool Keyboard { get; private set; }

    /// <summary>Auto-play as the recorded run had it at the current event.</summary>
    public bool Auto { get; private set; }

    /// <summary>Every event has been handed out.</summary>
    public bool Finished => _cursor >= Run.Events.Count;

    /// <summary>Chart time of the next event, or +∞ when there is none.</summary>
    public float NextTime => Finished ? float.PositiveInfinity : Run.Events[_cursor].Time;

    /// <summary>Starts over from the first event with no finger down.</summary>
    public void Rewind()
    {
        _cursor = 0;
        _active = 0;
        Array.Clear(_endNextFrame);
        Array.Clear(_keyDown);
        Array.Clear(_keyPressed);
        Keyboard = false;
        Auto = Run.Info.Auto;
    }

    /// <summary>A new frame: fingers lifted in the last one are gone, the others are now at rest.</summary>
    public void BeginFrame()
    {
        for (int i = _active - 1; i >= 0; i--)
        {
            int slot = _order[i];
            if (_phase[slot] is TouchPhase.Ended or TouchPhase.Canceled)
            {
                RemoveAt(i);
            }
            else if (_endNextFrame[slot])
            {
                _endNextFrame[slot] = false;
                _phase[slot] = TouchPhase.Ended;
            }
            else
            {
                _phase[slot] = TouchPhase.Stationary;
            }
        }

        Array.Clear(_keyPressed);
    }

    /// <summary>The next event due by <paramref name="chartTime"/>, applied to the fingers and keys; false when none is due.</summary>
    public bool Next(float chartTime, out ReplayEvent e)
    {
        if (Finished || Run.Events[_cursor].Time > chartTime)
        {
            e = default;
            return false;
        }

        e = Run.Events[_cursor++];
        Apply(e);
        return true;
    }

    /// <summary>Fills the lists as the input model's refresh does: fingers in the order they went down, then held lane keys in keyboard play.</summary>
    public void FillLists(List<float> click, List<float> hold, List<float> flick)
    {
        click.Clear();
        hold.Clear();
        flick.Clear();
        for (int i = 0; i < _active; i++)
        {
            int slot = _order[i];
            TouchPhase phase = _phase[slot];
            // A finger off the field has no place, as the platform's touch would have none.
            if (phase == TouchPhase.Canceled || float.IsNaN(_place[slot]))
            {
                continue;
            }

            hold.Add(_place[slot]);
            if (phase == TouchPhase.Began)
            {
                click.Add(_place[slot]);
            }

            if (phase == TouchPhase.Moved)
            {
                flick.Add(_place[slot]);
            }
        }

        if (!Keyboard)
        {
            return;
        }

        for (int lane = 0; lane < _keyDown.Length; lane++)
        {
            float place = InputModel.LanePlace(lane);
            if (_keyPressed[lane])
            {
                click.Add(place);
            }

            if (_keyDown[lane] || _keyPressed[lane])
            {
                hold.Add(place);
                flick.Add(place);
            }
        }
    }

    private void Apply(ReplayEvent e)
    {
        switch (e.Kind)
        {
            case ReplayEventKind.Down:
                Begin(e.Slot, e.Place);
                break;
            case ReplayEventKind.Move when IndexOf(e.Slot) >= 0:
                _place[e.Slot] = e.Place;
                _phase[e.Slot] = _phase[e.Slot] is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled ? _phase[e.Slot] : TouchPhase.Moved;
                break;
            case ReplayEventKind.Up or ReplayEventKind.Cancel when IndexOf(e.Slot) >= 0:
                End(e);
                break;
            case ReplayEventKind.KeyDown when !_keyDown[e.Slot]:
                _keyDown[e.Slot] = true;
                _keyPressed[e.Slot] = true;
                break;
            case ReplayEventKind.KeyUp:
                _keyDown[e.Slot] = false;
                break;
            case ReplayEventKind.ToKeyboard:
                Keyboard = true;
                break;
            case ReplayEventKind.ToTouch:
                Keyboard = false;
                break;
            case ReplayEventKind.AutoOn:
                Auto = true;
                break;
            case ReplayEventKind.AutoOff:
                Auto = false;
                break;
        }
    }

    private void Begin(int slot, float place)
    {
        int index = IndexOf(slot);
        if (index >= 0)
        {
            RemoveAt(index);
        }

        _order[_active++] = slot;
        _place[slot] = place;
        _phase[slot] = TouchPhase.Began;
        _endNextFrame[slot] = false;
    }

    private void End(ReplayEvent e)
    {
        bool canceled = e.Kind == ReplayEventKind.Cancel;
        if (!canceled)
        {
            _place[e.Slot] = e.Place;
        }

        if (_phase[e.Slot] == TouchPhase.Began && !canceled)
        {
            _endNextFrame[e.Slot] = true;
            return;
        }

        _phase[e.Slot] = canceled ? TouchPhase.Canceled : TouchPhase.Ended;
    }

    private int IndexOf(int slot)
    {
        for (int i = 0; i < _active; i++)
        {
            if (_order[i] == slot)
            {
                return i;
            }
        }

        return -1;
    }

    private void RemoveAt(int index)
    {
        _active--;
        for (int i = index; i < _active; i++)
        {
            _order[i] = _order[i + 1];
        }
    }
}
