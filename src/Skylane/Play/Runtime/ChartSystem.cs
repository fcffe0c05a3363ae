using System.Diagnostics.CodeAnalysis;
using Skylane.Chart;
using Skylane.Content.Save;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine;
using Skylane.Engine.Logging;
using Skylane.Play.Input;

namespace Skylane.Play.Runtime;

/// <summary>
/// The chart runtime. Every note of the chart sits in one place at a time: the queue before judging
/// (ordered by the clock from which it may be judged), the judge queue of its kind, the list of holds
/// being held, or the list of finished holds whose end is still on show. All of these are made at a
/// reset and only shift in place afterwards, so a running chart allocates nothing per frame.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The runtime's own field names.")]
public sealed partial class ChartSystem : AbstractSystem, IChartSystem
{
    public const string ChartOffsetKey = "ChartOffset";

    public const string CustomSkinKey = "CustomSkin";

    /// <summary>The "CustomSkin" value that lets the chart choose its note skins.</summary>
    public const string DefaultSkin = "Default";

    /// <summary>Seconds after the last note is done before the play is over.</summary>
    public const float FinishDelay = 5f;

    /// <summary>A search result below this found a note; nothing found is the largest float.</summary>
    private const float Found = 1.7014117e38f;

    private readonly List<Tap> _tap_Judge_List = new();
    private readonly List<Drag> _drag_Judge_List = new();
    private readonly List<Hold> _hold_Judge_List = new();
    private readonly List<Hold> _hold_Judging_List = new();
    private readonly List<Hold> _hold_Missing_List = new();
    private readonly List<BackgroundEvent> _background_Event_List = new();
    private readonly List<NoteSkinEvent> _noteSkin_Event_List = new();
    // The queue before judging: notes and their judge limits, sorted at a reset and taken from the head.
    private float[] _beforeKeys = [];
    private Note[] _beforeNotes = [];
    private int _beforeCount;
    private int _beforeHead;
    private int _backgroundHead;
    private int _noteSkinHead;
    private IChartModel? _chartModel;
    private IInputModel? _inputModel;
    private float _finishTime = -1f;
    // The chart clock of the previous step: a step's fingers were held from then on.
    private float _stepClock;
    private bool _init;
    private float _offset;
    private int perfect;
    private int good;
    private int miss;
    // The notes a run judges: those whose time is in [_spanFrom, _spanTo); every note unless a practice narrows it.
    private float _spanFrom = float.NegativeInfinity;
    private float _spanTo = float.PositiveInfinity;
    private int _spanJudgements;

    public string Background { get; set; } = "";

    public string NoteSkin { get; set; } = "";

    /// <summary>Judgements counted for the end-of-play log line: Perfect, Good and Miss.</summary>
    public (int Perfect, int Good, int Miss) Counters => (perfect, good, miss);

    /// <summary>Notes still waiting before judging.</summary>
    public int BeforeCount => _beforeCount - _beforeHead;

    public IReadOnlyList<Tap> TapJudgeList => _tap_Judge_List;

    public IReadOnlyList<Drag> DragJudgeList => _drag_Judge_List;

    public IReadOnlyList<Hold> HoldJudgeList => _hold_Judge_List;

    public IReadOnlyList<Hold> HoldJudgingList => _hold_Judging_List;

    public IReadOnlyList<Hold> HoldMissingList => _hold_Missing_List;

    private IChartModel Chart => _chartModel ??= Architecture.RequireModel<IChartModel>();

    private IInputModel InputModel => _inputModel ??= Architecture.RequireModel<IInputModel>();

    private float Clock => Chart.Clock;

    private static JudgeMode Windows => JudgeMode.Current;

    public override void OnInit()
    {
        _chartModel = Architecture.RequireModel<IChartModel>();
        _inputModel = Architecture.RequireModel<IInputModel>();
    }

    public void Disable() => _init = false;

    public void MyInit()
    {
        Architecture.SendEvent<SkinLoadEvent>();
        Architecture.SendEvent<SkinInitEvent>();

        _background_Event_List.Clear();
        _background_Event_List.AddRange(Chart.BackgroundEventList);
        _backgroundHead = 0;
        // The first background applies from the start of the play, whatever its time.
        if (_background_Event_List.Count > 0)
        {
            Background = _background_Event_List[0].Background;
            _backgroundHead = 1;
        }

        Architecture.SendEvent<BackgroundChangeEvent>();

        _noteSkin_Event_List.Clear();
        _noteSkinHead = 0;
        NoteSkin = SaveOS.inst == null ? DefaultSkin : SaveOS.GetData(CustomSkinKey, DefaultSkin);
        // A skin the player chose overrides every note-skin change of the chart.
        if (NoteSkin == DefaultSkin)
        {
            _noteSkin_Event_List.AddRange(Chart.NoteSkinEventList);
            if (_noteSkin_Event_List.Count > 0)
            {
                NoteSkin = _noteSkin_Event_List[0].Skin;
                _noteSkinHead = 1;
            }
        }

        Architecture.SendEvent<NoteSkinChangeEvent>();
    }

    public void Reset()
    {
        MyInit();
        CollectNotes();
        _tap_Judge_List.Clear();
        _drag_Judge_List.Clear();
        _hold_Judge_List.Clear();
        _hold_Judging_List.Clear();
        _hold_Missing_List.Clear();
        AddBefore();
        RemoveMiss();
        _stepClock = Clock;
        _finishTime = -1f;
        _init = true;
        _offset = (SaveOS.inst == null ? 0 : SaveOS.GetData(ChartOffsetKey, 0)) / 1000f;
        perfect = 0;
        good = 0;
        miss = 0;
    }

    public int SpanJudgements => _spanJudgements;

    public void SetJudgeSpan(float from, float to)
    {
        _spanFrom = from;
        _spanTo = to;
    }

    public float PlayTimeOf(float chartClock) => chartClock + Chart.ChartDelay + _offset;

    public bool AllJudged => _init && BeforeCount == 0 && _tap_Judge_List.Count == 0 && _drag_Judge_List.Count == 0
        && _hold_Judge_List.Count == 0 && _hold_Judging_List.Count == 0;

    public void Preview(float mainClock) => Chart.Clock = ToChartClock(mainClock);

    public void Update(float mainClock, bool auto) =>
        Advance(ToChartClock(mainClock), auto, InputModel.Hold_Input, null, Note.LastFrameDuration);

    public void Step(float mainClock, bool auto, HeldFingers fingers, bool heldThroughStep)
    {
        float clock = ToChartClock(mainClock);
        Advance(clock, auto, fingers.Places, fingers.Since, heldThroughStep ? Math.Max(0f, clock - _stepClock) : 0f);
    }

    /// <summary>
    /// One step to <paramref name="clock"/>: <paramref name="fingers"/> were held over the last
    /// <paramref name="lastStep"/> seconds (their arrival times in <paramref name="since"/>, on the
    /// play's clock, when known).
    /// </summary>
    private void Advance(float clock, bool auto, IReadOnlyList<float> fingers, IReadOnlyList<float>? since, float lastStep)
    {
        Chart.Clock = clock;
        _stepClock = clock;
        AddBefore();
        SkinEventAnim();
        // Everything judged in this step is counted in the order it fell due, not in the order the
        // checks below find it.
        JudgeQueue judgements = Note.Judgements;
        judgements.Open();
        try
        {
            if (auto)
            {
                AutoKick(lastStep);
            }
            else
            {
                OtherJudge(fingers, since, lastStep);
            }

            RemoveMiss();
        }
        finally
        {
            judgements.Send();
        }
    }

    private float ToChartClock(float mainClock) => mainClock - (Chart.ChartDelay + _offset);

    public float MainClockOf(float chartTime) => chartTime + Chart.ChartDelay + _offset;

    public bool IsDone()
    {
        if (!_init || BeforeCount > 0 || _tap_Judge_List.Count > 0 || _drag_Judge_List.Count > 0 || _hold_Judge_List.Count > 0
            || _hold_Judging_List.Count > 0 || _hold_Missing_List.Count > 0)
        {
            return false;
        }

        float now = GameHost.Current?.Clock.Time ?? 0f;
        if (_finishTime < 0f)
        {
            _finishTime = now;
            return false;
        }

        if (now - _finishTime > FinishDelay)
        {
            Log.Info("perfect: " + perfect + " good: " + good + " miss: " + miss);
            return true;
        }

        return false;
    }

    public void RecycleEffect()
    {
        foreach (Hold hold in _hold_Judging_List)
        {
            if (hold.m_effect != null)
            {
                IEffectGenerator.inst?.DestroyHoldEffect(hold.m_effect);
            }
        }
    }

    /// <summary>Every tap, drag (not yet caught) and hold, back in <c>Before</c>, ordered by the clock from which it may be judged.</summary>
    private void CollectNotes()
    {
        IChartModel chart = Chart;
        int count = chart.TapShowList.Count + chart.DragShowList.Count + chart.HoldList.Count;
        if (_beforeNotes.Length < count)
        {
            _beforeNotes = new Note[count];
            _beforeKeys = new float[count];
        }

        int n = 0;
        _spanJudgements = 0;
        foreach (Tap tap in chart.TapShowList)
        {
            n = Collect(tap, n);
        }

        foreach (Drag drag in chart.DragShowList)
        {
            drag.Judged = false;
            drag.CaughtAt = float.NaN;
            n = Collect(drag, n);
        }

        foreach (Hold hold in chart.HoldList)
        {
            n = Collect(hold, n);
        }

        // Sorted on limits computed once: the judge mode is chosen before a run and kept through it.
        Array.Clear(_beforeNotes, n, _beforeNotes.Length - n);
        Array.Sort(_beforeKeys, _beforeNotes, 0, n);
        _beforeCount = n;
        _beforeHead = 0;
    }

    /// <summary>Queues a note inside the judge span; one outside it is done from the start: never judged, counted or drawn as missed.</summary>
    private int Collect(Note note, int n)
    {
        note.OutOfRun = note.KickTime < _spanFrom || note.KickTime >= _spanTo;
        if (note.OutOfRun)
        {
            note.m_State = NoteState.Finish;
            return n;
        }

        _spanJudgements += note is Hold ? 2 : 1;
        note.m_State = NoteState.Before;
        _beforeNotes[n] = note;
        _beforeKeys[n] = note.GetJudgeLimit();
        return n + 1;
    }

    /// <summary>Moves every note whose judge limit the clock has reached into the judge queue of its kind.</summary>
    private void AddBefore()
    {
        float clock = Clock;
        while (_beforeHead < _beforeCount && _beforeKeys[_beforeHead] <= clock)
        {
            Note note = _beforeNotes[_beforeHead++];
            switch (note)
            {
                case Tap tap:
                    _tap_Judge_List.Add(tap);
                    break;
                case Drag drag:
                    _drag_Judge_List.Add(drag);
                    break;
                case Hold hold:
                    _hold_Judge_List.Add(hold);
                    break;
            }

            note.m_State = NoteState.Before;
        }
    }

    /// <summary>Fires the background and note-skin changes whose time has come, strictly from the front of each list.</summary>
    private void SkinEventAnim()
    {
        float clock = Clock;
        while (_backgroundHead < _background_Event_List.Count && _background_Event_List[_backgroundHead].KickTime <= clock)
        {
            string name = _background_Event_List[_backgroundHead++].Background;
            if (name != Background)
            {
                Background = name;
                Architecture.SendEvent<BackgroundChangeEvent>();
            }
        }

        while (_noteSkinHead < _noteSkin_Event_List.Count && _noteSkin_Event_List[_noteSkinHead].KickTime <= clock)
        {
            string name = _noteSkin_Event_List[_noteSkinHead++].Skin;
            if (name != NoteSkin)
            {
                NoteSkin = name;
                Architecture.SendEvent<NoteSkinChangeEvent>();
            }
        }
    }
}
