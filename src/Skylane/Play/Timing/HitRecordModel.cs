using Skylane.Chart;
using Skylane.Core.Container;
using Skylane.Play.Input;

namespace Skylane.Play.Timing;

/// <summary>
/// The hit record of <see cref="IHitRecordModel"/>. A hold's first judgement in a run is its head and
/// any later one its end, told apart by the hold's number in the chart, so the record never depends
/// on which judging step sent it. A hold end carries no error: it succeeds when the chart clock
/// passes its last point while held, or misses when released, and neither has an input's time.
/// </summary>
public sealed class HitRecordModel : AbstractModel, IHitRecordModel
{
    private HitEntry[] _entries = [];
    private bool[] _headSeen = [];
    private int _count;
    private IInputModel? _input;
    private float _chartRate = 1f;

    public ReadOnlySpan<HitEntry> Entries => _entries.AsSpan(0, _count);

    public int Count => _count;

    public int Dropped { get; private set; }

    public int Run { get; private set; }

    public float PerfectWindowMs { get; private set; } = 65f;

    public float GoodWindowMs { get; private set; } = 130f;

    public bool AutoPlayed { get; private set; }

    public Func<bool>? AutoPlay { get; set; }

    public float ChartRate
    {
        get => _chartRate;
        set => _chartRate = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    public override void OnInit() => _input = Architecture.GetModel<IInputModel>();

    public void Begin(int judgements, int holdSlots, JudgeMode windows)
    {
        if (_entries.Length < judgements)
        {
            _entries = new HitEntry[judgements];
        }

        if (_headSeen.Length < holdSlots)
        {
            _headSeen = new bool[holdSlots];
        }
        else
        {
            Array.Clear(_headSeen);
        }

        _count = 0;
        Dropped = 0;
        AutoPlayed = false;
        PerfectWindowMs = windows.Perfect_Time * 1000f / _chartRate;
        GoodWindowMs = windows.Good_Time * 1000f / _chartRate;
        Run++;
    }

    public void Record(Note note, JudgeType judge, bool first, float at)
    {
        HitInput input = judge == JudgeType.Miss ? HitInput.None : InputNow();
        switch (note)
        {
            case Tap:
                Add(new HitEntry(note.KickTime, ErrorMs(at, note.KickTime), judge, input, HitPart.Tap));
                break;
            case Drag:
                Add(new HitEntry(note.KickTime, ErrorMs(at, note.KickTime), judge, input, HitPart.Drag));
                break;
            case Hold hold when first:
                Add(new HitEntry(hold.KickTime, float.NaN, JudgeType.Miss, HitInput.None, HitPart.HoldHead));
                Add(new HitEntry(hold.LastPoint.KickTime, float.NaN, JudgeType.Miss, HitInput.None, HitPart.HoldEnd));
                TakeHead(hold);
                break;
            case Hold hold when TakeHead(hold):
                Add(new HitEntry(hold.KickTime, ErrorMs(at, hold.KickTime), judge, input, HitPart.HoldHead));
                break;
            case Hold hold:
                Add(new HitEntry(hold.LastPoint.KickTime, float.NaN, judge, input, HitPart.HoldEnd));
                break;
        }
    }

    private float ErrorMs(float at, float noteTime) => float.IsNaN(at) ? float.NaN : (at - noteTime) * 1000f / _chartRate;

    private HitInput InputNow()
    {
        if (AutoPlay?.Invoke() == true)
        {
            AutoPlayed = true;
            return HitInput.Auto;
        }

        return _input?.m_State == InputState_M.Computer ? HitInput.Key : HitInput.Touch;
    }

    /// <summary>True the first time the hold is seen in this run (its head); a hold outside the numbered range is taken for an end.</summary>
    private bool TakeHead(Hold hold)
    {
        int slot = hold.RenderOrder;
        if (slot < 0 || slot >= _headSeen.Length)
        {
            return false;
        }

        bool fresh = !_headSeen[slot];
        _headSeen[slot] = true;
        return fresh;
    }

    /// <summary>Appends an entry as it is; for the judgements above, and for tools and tests that lay out a record.</summary>
    internal void Add(in HitEntry entry)
    {
        if (_count == _entries.Length)
        {
            Dropped++;
            return;
        }

        _entries[_count++] = entry;
    }
}
