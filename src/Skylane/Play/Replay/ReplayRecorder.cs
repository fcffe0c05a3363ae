using Skylane.Play.Control;

namespace Skylane.Play.Replay;

/// <summary>
/// Records a run's input exactly as the play's drive applies it, in chart time: every tap judged and
/// every change of the held fingers, with the places and times the judge was given. Fingers are kept
/// under small slots (reused once lifted). The buffer is sized from the chart when a run begins and
/// grows (by doubling) only when a run outlasts it, so recording allocates nothing per frame.
/// </summary>
public sealed class ReplayRecorder : IDriveRecorder
{
    private const int EventsPerNote = 8;
    private const int SpareEvents = 1024;

    private readonly int[] _fingerOfSlot = new int[ReplayEvent.NobodySlot];
    private readonly bool[] _slotUsed = new bool[ReplayEvent.NobodySlot];
    private ReplayEvent[] _events = new ReplayEvent[SpareEvents];
    private int _count;

    /// <summary>True between <see cref="Begin"/> and <see cref="Stop"/>.</summary>
    public bool Recording { get; private set; }

    /// <summary>The events recorded so far in this attempt.</summary>
    public int Count => _count;

    /// <summary>How many events fit before the buffer must grow.</summary>
    public int Capacity => _events.Length;

    /// <summary>What the current attempt plays, as taken when it began.</summary>
    public ReplayInfo? Info { get; private set; }

    /// <summary>Auto-play was on at some moment of the attempt.</summary>
    public bool AutoUsed { get; set; }

    /// <summary>The chart time given to changes made while the run is not going (the instant it was paused at).</summary>
    public float RestTime { get; set; }

    public ReplayEvent this[int index] => _events[index];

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
        Recording = true;
    }

    public void Stop() => Recording = false;

    /// <summary>The recorded attempt as its own array (made once, when the run ends).</summary>
    public ReplayEvent[] ToArray() => _events.AsSpan(0, _count).ToArray();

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

        // The drive applies inputs in stamp order; only marks taken elsewhere (pause, switches) may come late.
        int at = _count;
        while (at > 0 && _events[at - 1].Time > time)
        {
            _events[at] = _events[at - 1];
            at--;
        }

        _events[at] = new ReplayEvent(kind, slot, place, time);
        _count++;
    }

    public void Tap(float place, float at) => Add(ReplayEventKind.Tap, 0, place, at);

    public void Finger(FingerChange change, bool running)
    {
        if (!Recording)
        {
            return;
        }

        float at = running ? change.At : RestTime;
        switch (change.Kind)
        {
            case FingerChangeKind.Down:
                int slot = SlotOf(change.Id);
                slot = slot >= 0 ? slot : TakeSlot(change.Id);
                Add(running ? ReplayEventKind.Down : ReplayEventKind.RestDown, (byte)slot, change.Place, at);
                break;
            case FingerChangeKind.Move:
                Add(running ? ReplayEventKind.Move : ReplayEventKind.RestMove, (byte)Slot(change.Id), change.Place, at);
                break;
            default:
                int up = Slot(change.Id);
                Add(running ? ReplayEventKind.Up : ReplayEventKind.RestUp, (byte)up, 0f, at);
                if (up != ReplayEvent.NobodySlot)
                {
                    _slotUsed[up] = false;
                }

                break;
        }
    }

    /// <summary>A finger already down when recording starts, as though it went down while the run was not going.</summary>
    public void AlreadyDown(int finger, float place, float time)
    {
        int slot = TakeSlot(finger);
        Add(ReplayEventKind.RestDown, (byte)slot, place, time);
    }

    private int Slot(int finger)
    {
        int slot = SlotOf(finger);
        return slot >= 0 ? slot : ReplayEvent.NobodySlot;
    }

    private int SlotOf(int finger)
    {
        for (int slot = 0; slot < _slotUsed.Length; slot++)
        {
            if (_slotUsed[slot] && _fingerOfSlot[slot] == finger)
            {
                return slot;
            }
        }

        return -1;
    }

    // More fingers down at once than slots share the last slot's fate: their changes do nothing on replay.
    private int TakeSlot(int finger)
    {
        for (int slot = 0; slot < _slotUsed.Length; slot++)
        {
            if (!_slotUsed[slot])
            {
                _slotUsed[slot] = true;
                _fingerOfSlot[slot] = finger;
                return slot;
            }
        }

        return ReplayEvent.NobodySlot;
    }
}
