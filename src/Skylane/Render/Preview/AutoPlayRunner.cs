using Skylane.Chart;
using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Render.Preview;

/// <summary>
/// A chart driven on auto-play for the note preview, standing in for the play screen's chart
/// runtime: it steps the chart clock, announces the skins and their changes, presses every note at
/// its time (drags are caught in their Perfect window before it, so their caught look shows), and
/// hands the visible part of each note list to the current note generator. With
/// <see cref="MissEvery"/> set, every n-th tap, drag and hold is left alone so the missed looks
/// show too; a missed tap then stays on show in its missed state until it leaves the field.
/// </summary>
internal sealed class AutoPlayRunner
{
    /// <summary>How far behind the judgement line, in scene units, notes stay on show.</summary>
    public const float NearDepth = 5f;

    private static readonly IReadOnlyList<float> NoFingers = [];

    private readonly IChartModel _chart;
    private readonly Architecture _container;
    private readonly Tap[] _taps;
    private readonly Drag[] _drags;
    private readonly Hold[] _holds;
    private readonly List<Hold> _held = new();
    private readonly List<Note> _missing = new();
    private int _nextTap;
    private int _nextCatch;
    private int _nextDrag;
    private int _nextHold;
    private int _nextBackground;
    private int _nextSkin;
    private bool _customSkin;

    public AutoPlayRunner(IChartModel chart, Architecture container)
    {
        _chart = chart;
        _container = container;
        _taps = ByTime(chart.TapShowList);
        _drags = ByTime(chart.DragShowList);
        _holds = ByTime(chart.HoldList);
        LastTime = LastNoteTime();
    }

    public string Background { get; private set; } = "";

    public string NoteSkin { get; private set; } = "";

    /// <summary>Leave every n-th note unplayed; 0 plays them all.</summary>
    public int MissEvery { get; set; }

    /// <summary>The latest time on the chart clock at which a note ends.</summary>
    public float LastTime { get; }

    /// <summary>
    /// Puts every note back and announces the chart's skins: load, init, the first background and
    /// the custom or first note skin, as the chart runtime does when a chart starts.
    /// </summary>
    public void Reset(string customSkin)
    {
        foreach (Tap tap in _taps)
        {
            tap.m_State = NoteState.Before;
        }

        foreach (Drag drag in _drags)
        {
            drag.m_State = NoteState.Before;
            drag.Judged = false;
        }

        foreach (Hold hold in _holds)
        {
            hold.m_State = NoteState.Before;
        }

        foreach (Hold hold in _held)
        {
            if (hold.m_effect != null)
            {
                IEffectGenerator.inst?.DestroyHoldEffect(hold.m_effect);
            }
        }

        _held.Clear();
        _missing.Clear();
        _nextTap = _nextCatch = _nextDrag = _nextHold = 0;
        _container.SendEvent<SkinLoadEvent>();
        _container.SendEvent<SkinInitEvent>();
        Background = _chart.BackgroundEventList[0].Background;
        _nextBackground = 1;
        _container.SendEvent<BackgroundChangeEvent>();
        _customSkin = customSkin != PlaySkinController.ChartSkin;
        NoteSkin = _customSkin ? customSkin : _chart.NoteSkinEventList[0].Skin;
        _nextSkin = 1;
        _container.SendEvent<NoteSkinChangeEvent>();
    }

    /// <summary>
    /// Counts every note that ends before <paramref name="clock"/> as done without playing it, so that
    /// a jump ahead shows the chart as it would be there; notes after it play as usual.
    /// </summary>
    public void SkipTo(float clock)
    {
        while (_nextTap < _taps.Length && _taps[_nextTap].KickTime < clock)
        {
            _taps[_nextTap++].m_State = NoteState.Finish;
        }

        while (_nextDrag < _drags.Length && _drags[_nextDrag].KickTime < clock)
        {
            _drags[_nextDrag++].m_State = NoteState.Finish;
        }

        _nextCatch = Math.Max(_nextCatch, _nextDrag);
        while (_nextHold < _holds.Length && _holds[_nextHold].LastPoint.KickTime < clock)
        {
            _holds[_nextHold++].m_State = NoteState.Finish;
        }
    }

    /// <summary>One step at <paramref name="clock"/> on the chart clock: scenery changes, then every note whose time has come.</summary>
    public void Update(float clock)
    {
        _chart.Clock = clock;
        ChangeScenery(clock);
        PlayTaps(clock);
        PlayDrags(clock);
        PlayHolds(clock);
        MissLeftNotes(clock);
    }

    /// <summary>Hands the notes from <see cref="NearDepth"/> behind the line to the far edge to the current note generator.</summary>
    public void ShowChart()
    {
        INoteGenerator? generator = INoteGenerator.inst;
        if (generator == null)
        {
            return;
        }

        float f = _chart.FPerPos;
        float x = _chart._bpmQueue.TimeToPos(_chart.Clock);
        float lo = x - (NearDepth / f);
        float hi = x + (ChartModel.FieldDepth / f);
        if (_chart.TapShowList.Count > 0)
        {
            generator.ShowTap(_chart.TapShowList, f, Count(_chart.TapShowList, lo), Count(_chart.TapShowList, hi));
        }

        if (_chart.DragShowList.Count > 0)
        {
            generator.ShowDrag(_chart.DragShowList, f, Count(_chart.DragShowList, lo), Count(_chart.DragShowList, hi));
        }

        if (_chart.HoldShowList.Count > 0)
        {
            generator.ShowHold(_chart.HoldShowList, f, Count(_chart.HoldShowList, lo), Count(_chart.HoldShowList, hi));
        }

        foreach (Hold hold in _held)
        {
            hold.JudgingEffect(_chart.Clock);
        }

        if (_chart.BlackShowList.Count > 0)
        {
            generator.ShowBlack(_chart.BlackShowList, f, Count(_chart.BlackShowList, lo), Count(_chart.BlackShowList, hi));
        }
    }

    /// <summary>How many items of a list sorted by position lie at or before <paramref name="pos"/>.</summary>
    internal static int Count<T>(List<T> items, float pos)
        where T : ICanGetPos
    {
        int lo = 0;
        int hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (items[mid].Pos <= pos)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private static T[] ByTime<T>(List<T> notes)
        where T : Note
    {
        T[] sorted = [.. notes];
        Array.Sort(sorted, static (a, b) => a.KickTime.CompareTo(b.KickTime));
        return sorted;
    }

    private bool Skipped(int index) => MissEvery > 0 && index % MissEvery == MissEvery - 1;

    private void ChangeScenery(float clock)
    {
        List<BackgroundEvent> backgrounds = _chart.BackgroundEventList;
        while (_nextBackground < backgrounds.Count && backgrounds[_nextBackground].KickTime <= clock)
        {
            string name = backgrounds[_nextBackground++].Background;
            if (name != Background)
            {
                Background = name;
                _container.SendEvent<BackgroundChangeEvent>();
            }
        }

        List<NoteSkinEvent> skins = _chart.NoteSkinEventList;
        while (!_customSkin && _nextSkin < skins.Count && skins[_nextSkin].KickTime <= clock)
        {
            string name = skins[_nextSkin++].Skin;
            if (name != NoteSkin)
            {
                NoteSkin = name;
                _container.SendEvent<NoteSkinChangeEvent>();
            }
        }
    }

    private void PlayTaps(float clock)
    {
        while (_nextTap < _taps.Length && _taps[_nextTap].KickTime <= clock)
        {
            Tap tap = _taps[_nextTap];
            if (Skipped(_nextTap))
            {
                tap.m_State = NoteState.Miss;
            }
            else
            {
                tap.Judge(clock);
            }

            _nextTap++;
        }
    }

    private void PlayDrags(float clock)
    {
        float perfect = JudgeMode.Current.Perfect_Time;
        while (_nextCatch < _drags.Length && _drags[_nextCatch].KickTime - perfect <= clock)
        {
            _drags[_nextCatch].Judged = !Skipped(_nextCatch);
            _nextCatch++;
        }

        while (_nextDrag < _drags.Length && _drags[_nextDrag].KickTime <= clock)
        {
            Drag drag = _drags[_nextDrag++];
            if (drag.Judged)
            {
                drag.Judge(clock);
            }
            else
            {
                _missing.Add(drag);
            }
        }
    }

    private void PlayHolds(float clock)
    {
        while (_nextHold < _holds.Length && _holds[_nextHold].KickTime <= clock)
        {
            Hold hold = _holds[_nextHold];
            if (Skipped(_nextHold))
            {
                _missing.Add(hold);
            }
            else
            {
                hold.PressDown(clock);
                _held.Add(hold);
            }

            _nextHold++;
        }

        for (int i = _held.Count - 1; i >= 0; i--)
        {
            Hold hold = _held[i];
            if (hold.ShouldJudge(clock, NoFingers, judgeRange: false))
            {
                hold.Judge(clock);
                _held.RemoveAt(i);
            }
        }
    }

    /// <summary>Notes left alone are missed once their window has passed, by their own rules.</summary>
    private void MissLeftNotes(float clock)
    {
        for (int i = _missing.Count - 1; i >= 0; i--)
        {
            bool missed = _missing[i] switch
            {
                Drag drag => drag.TryMiss(clock),
                Hold hold => hold.TryMiss(clock),
                _ => true,
            };
            if (missed)
            {
                _missing.RemoveAt(i);
            }
        }
    }

    private float LastNoteTime()
    {
        float last = 0f;
        foreach (Tap tap in _taps)
        {
            last = MathF.Max(last, tap.KickTime);
        }

        foreach (Drag drag in _drags)
        {
            last = MathF.Max(last, drag.KickTime);
        }

        foreach (Hold hold in _holds)
        {
            last = MathF.Max(last, hold.LastPoint.KickTime);
        }

        return last;
    }
}
