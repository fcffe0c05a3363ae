using Skylane.Engine.Input;
using Skylane.Play.Input;
using Skylane.Play.Runtime;

namespace Skylane.Play.Control;

/// <summary>
/// Drives the chart runtime in the order of input time stamps, so that judging depends on the
/// stamps and the chart alone and never on when frames fall. Once per frame, after the updates,
/// every input stamped up to the frame's chart time is applied in stamp order, each at its own
/// instant: the taps the input controller raised and every change of the held fingers (a touch, the
/// mouse or a lane key going down, moving, going up). At each instant the runtime first steps to it
/// with the fingers held until then, then the input is applied (a tap is judged), then the held-finger
/// checks run again with the fingers as they are now, so a press catches a drag or a hold head at its
/// own stamp. Only then does the frame's own step run, with its miss sweep. Taps stamped after the
/// frame's instant wait for the next frame. Made once per play screen; nothing is allocated per frame.
/// </summary>
public sealed class PlayDrive
{
    /// <summary>Finger ids of the lane keys: this plus the lane; touch ids are small and the mouse is -1.</summary>
    public const int LaneKeyId = 1 << 20;

    /// <summary>A tap and a finger change closer than this belong to one press: the tap is judged first.</summary>
    private const float SameInstant = 0.0001f;

    private readonly IChartSystem _chart;
    private readonly HeldFingers _held = new();
    private readonly List<float> _tapPlaces = new(16);
    private readonly List<float> _tapTimes = new(16);
    private FingerChange[] _changes = new FingerChange[64];

    public PlayDrive(IChartSystem chart)
    {
        _chart = chart;
    }

    /// <summary>The fingers held now.</summary>
    public HeldFingers Held => _held;

    /// <summary>Sees every tap and finger change applied; null when nobody records.</summary>
    public IDriveRecorder? Recorder { get; set; }

    /// <summary>The lanes and their keys of the chart being played; ten lanes until the play screen sets the chart's.</summary>
    public KeyLayout Layout { get; set; } = KeyLayout.Default(KeyLayout.DefaultKeyCount);

    /// <summary>Taps waiting for their frame.</summary>
    public int PendingTaps => _tapTimes.Count;

    /// <summary>A run (re)starts: waiting taps belong to the old run, and the held fingers' arrival times to its clock.</summary>
    public void StartRun()
    {
        _tapPlaces.Clear();
        _tapTimes.Clear();
        _held.ForgetSince();
    }

    /// <summary>A tap at <paramref name="place"/> stamped <paramref name="chartTime"/> on the play's clock, judged at the next frame.</summary>
    public void QueueTap(float place, float chartTime)
    {
        int i = _tapTimes.Count;
        while (i > 0 && _tapTimes[i - 1] > chartTime)
        {
            i--;
        }

        _tapTimes.Insert(i, chartTime);
        _tapPlaces.Insert(i, place);
    }

    /// <summary>
    /// The frame's drive. <paramref name="events"/> are the engine's input events of the frame;
    /// <paramref name="chartTimeOf"/> turns their real-time stamps into the play's chart time. Without
    /// <paramref name="running"/> the fingers are only followed; <paramref name="laneKeys"/> says whether
    /// the lane keys are fingers (<c>Computer</c> state).
    /// </summary>
    public void Frame(IReadOnlyList<InputEvent> events, float frameChartTime, bool auto, bool running, bool laneKeys, Func<double, float> chartTimeOf) =>
        Drive(SortFingerEvents(events, laneKeys, chartTimeOf), frameChartTime, auto, running);

    /// <summary>
    /// The frame's drive from finger changes given in stamp order rather than from the engine's events:
    /// a recorded run played back. <paramref name="changes"/> must all be stamped up to the frame's chart time.
    /// </summary>
    public void Frame(IReadOnlyList<FingerChange> changes, float frameChartTime, bool auto, bool running)
    {
        EnsureRoom(changes.Count);
        for (int i = 0; i < changes.Count; i++)
        {
            _changes[i] = changes[i];
        }

        Drive(changes.Count, frameChartTime, auto, running);
    }

    private void Drive(int count, float frameChartTime, bool auto, bool running)
    {
        int next = 0;
        int taps = 0;
        while (true)
        {
            bool tapDue = running && taps < _tapTimes.Count && _tapTimes[taps] <= frameChartTime;
            bool changeDue = next < count;
            if (tapDue && (!changeDue || _tapTimes[taps] <= _changes[next].At + SameInstant))
            {
                float at = _tapTimes[taps];
                _chart.Step(at, auto, _held, heldThroughStep: true);
                Recorder?.Tap(_tapPlaces[taps], at);
                _chart.TapJudgeAt(_tapPlaces[taps]);
                taps++;
            }
            else if (changeDue)
            {
                FingerChange change = _changes[next++];
                float at = change.At;
                bool live = running && !change.Resting;
                if (change.Id == Touch.MouseFingerId && change.Kind == FingerChangeKind.Move && !_held.Contains(Touch.MouseFingerId))
                {
                    continue;
                }

                if (live)
                {
                    _chart.Step(at, auto, _held, heldThroughStep: true);
                }

                Recorder?.Finger(change, live);
                Apply(change, live);
                if (live)
                {
                    _chart.Step(at, auto, _held, heldThroughStep: false);
                }
            }
            else
            {
                break;
            }
        }

        _tapTimes.RemoveRange(0, taps);
        _tapPlaces.RemoveRange(0, taps);
        if (running)
        {
            _chart.Step(frameChartTime, auto, _held, heldThroughStep: true);
        }
    }

    private void EnsureRoom(int count)
    {
        if (_changes.Length < count)
        {
            _changes = new FingerChange[count * 2];
        }
    }

    /// <summary>Orders the frame's finger changes by stamp (stable: same stamps keep their sample order); returns how many there are.</summary>
    private int SortFingerEvents(IReadOnlyList<InputEvent> events, bool laneKeys, Func<double, float> chartTimeOf)
    {
        EnsureRoom(events.Count);
        int count = 0;
        for (int i = 0; i < events.Count; i++)
        {
            InputEvent e = events[i];
            if (!MovesFinger(e, laneKeys))
            {
                continue;
            }

            float at = chartTimeOf(e.Time);
            int j = count++;
            while (j > 0 && _changes[j - 1].At > at)
            {
                _changes[j] = _changes[j - 1];
                j--;
            }

            _changes[j] = ChangeOf(e, at);
        }

        return count;
    }

    /// <summary>The change an engine event makes: touches and the mouse by their finger id, lane keys under <see cref="LaneKeyId"/>.</summary>
    private FingerChange ChangeOf(InputEvent e, float at) => e.Kind switch
    {
        InputEventKind.TouchDown => new(FingerChangeKind.Down, e.Code, PlaceOf(e), at),
        InputEventKind.TouchMove => new(FingerChangeKind.Move, e.Code, PlaceOf(e), at),
        InputEventKind.TouchUp or InputEventKind.TouchCancel => new(FingerChangeKind.Up, e.Code, float.NaN, at),
        InputEventKind.MouseDown => new(FingerChangeKind.Down, Touch.MouseFingerId, PlaceOf(e), at),
        InputEventKind.MouseMove => new(FingerChangeKind.Move, Touch.MouseFingerId, PlaceOf(e), at),
        InputEventKind.MouseUp => new(FingerChangeKind.Up, Touch.MouseFingerId, float.NaN, at),
        InputEventKind.KeyDown => new(FingerChangeKind.Down, LaneKeyId + Layout.LaneOf((Key)e.Code), Layout.LanePlace(Layout.LaneOf((Key)e.Code)), at),
        _ => new(FingerChangeKind.Up, LaneKeyId + Layout.LaneOf((Key)e.Code), float.NaN, at),
    };

    // Keyboard lane keys hold a lane only in keyboard play; a gamepad's lane buttons in any play state.
    private bool MovesFinger(InputEvent e, bool laneKeys) => e.Kind switch
    {
        InputEventKind.TouchDown or InputEventKind.TouchMove or InputEventKind.TouchUp or InputEventKind.TouchCancel or InputEventKind.MouseMove => true,
        InputEventKind.MouseDown or InputEventKind.MouseUp => e.Code == (int)MouseButton.Left,
        InputEventKind.KeyDown => (laneKeys || ((Key)e.Code).IsPadButton()) && Layout.LaneOf((Key)e.Code) >= 0,
        InputEventKind.KeyUp => Layout.LaneOf((Key)e.Code) >= 0,
        _ => false,
    };

    private void Apply(FingerChange change, bool running)
    {
        float since = running ? change.At : float.NaN;
        switch (change.Kind)
        {
            case FingerChangeKind.Down:
                _held.Set(change.Id, change.Place, since);
                break;
            case FingerChangeKind.Move:
                if (_held.Contains(change.Id))
                {
                    _held.Set(change.Id, change.Place, since);
                }

                break;
            case FingerChangeKind.Up:
                _held.Remove(change.Id);
                break;
        }
    }

    /// <summary>The place under the event's point, NaN off the play field.</summary>
    private static float PlaceOf(InputEvent e) => InputModel.PlaceAt(e.Position, out float place) ? place : float.NaN;
}
