using Skylane.Audio;
using Skylane.Chart;
using Skylane.Core;
using Skylane.Engine.Input;
using Skylane.Play.Input;
using Skylane.Play.Practice;
using Skylane.Play.Score;
using Skylane.Play.Timing;

namespace Skylane.Screens.Play;

/// <summary>
/// Practice: with a <see cref="IPracticeModel.Setup"/> every run is a pass through its section. A pass
/// starts two beats before the section with the music in step, judges only the section's notes, on a
/// chart clock running at the practice rate with the judge windows kept in real time, and ends at the
/// section's end: looping, the counts show for <see cref="LoopPauseSeconds"/> and the next pass starts;
/// otherwise the practice is over and play goes to its result. Keys (except where a key plays a lane):
/// [ sets the start at the current moment, ] sets the end there (ending the pass), Backspace starts
/// the pass again from the start, End leaves practice for its result. A practice records no replay.
/// </summary>
public sealed partial class PlayMainController
{
    /// <summary>Real seconds the counts of a finished pass show before the next pass starts.</summary>
    public const float LoopPauseSeconds = 1.5f;

    public const Key SetStartKey = Key.LeftBracket;
    public const Key SetEndKey = Key.RightBracket;
    public const Key BackToStartKey = Key.Backspace;
    public const Key LeavePracticeKey = Key.End;

    private IPracticeModel? _practice;
    private JudgeMode? _unratedMode;
    private PracticeSection _section;
    private float _nextPassAt;

    /// <summary>The practice this screen plays, or null for a normal run (a watched replay is never a practice).</summary>
    public PracticeSetup? Practice => _player == null ? _practice?.Setup : null;

    /// <summary>The section of the pass running now, on the chart clock.</summary>
    public PracticeSection Section => _section;

    /// <summary>True from the end of a looping pass until the next pass starts.</summary>
    public bool BetweenPasses { get; private set; }

    /// <summary>The number of the pass running now (one after the last finished pass), 0 outside practice.</summary>
    public int Pass => Practice == null ? 0 : _practice!.Loops.Count == 0 ? 1 : _practice.Loops[^1].Loop + 1;

    /// <summary>The finished passes of the practice, oldest first; null outside practice.</summary>
    public IReadOnlyList<PracticeLoopResult>? PracticeLoops => Practice == null ? null : _practice!.Loops;

    /// <summary>Raised when a practice pass starts and when the section is changed by a key, for what shows it.</summary>
    public event Action? PracticeChanged;

    /// <summary>Takes the practice to play; a replay being watched plays as recorded.</summary>
    private void SetUpPractice()
    {
        _practice = Container!.GetModel<IPracticeModel>();
        if (_practice != null && _player != null)
        {
            _practice.BeginPractice(null);
        }

        // A practice's result is behind: the coming result is this screen's.
        _practice?.ResultIsPractice = false;
    }

    /// <summary>With the run's judge mode chosen: a practice's rate widens the windows on the chart clock, and its hit errors are kept in real time.</summary>
    private void ApplyPracticeRate()
    {
        _unratedMode = RatedJudgeMode.Unrated(JudgeMode.Current);
        float rate = (float)(Practice?.Rate ?? 1.0);
        JudgeMode.Current = rate == 1f ? _unratedMode : new RatedJudgeMode(_unratedMode, rate);
        if (_hits != null)
        {
            _hits.ChartRate = rate;
        }
    }

    /// <summary>Gives back the judge mode without a rate and the real-time hit record once the screen goes.</summary>
    private void TearDownPractice()
    {
        if (_unratedMode != null && JudgeMode.Current is RatedJudgeMode)
        {
            JudgeMode.Current = _unratedMode;
        }

        _hits?.ChartRate = 1f;
        if (Practice != null)
        {
            SetMusicRate(1.0, true);
        }
    }

    /// <summary>Before a run's reset: which notes it judges. Every note outside practice.</summary>
    private void SetJudgeSpanForRun()
    {
        PracticeSetup? setup = Practice;
        if (setup == null)
        {
            _chart.SetJudgeSpan(float.NegativeInfinity, float.PositiveInfinity);
            return;
        }

        _section = PracticeSection.Of(setup, _chartModel._bpmQueue);
        _chart.SetJudgeSpan(_section.JudgeFrom, _section.JudgeTo);
    }

    /// <summary>The score's totals for the run: the whole chart's, or those of the section.</summary>
    private ScoreInitCommand ScoreInitForRun() => Practice == null ? new ScoreInitCommand() : new ScoreInitCommand { Judgements = _chart.SpanJudgements };

    /// <summary>Takes both clock anchors now: chart time 0, or for a practice pass its lead-in start at its rate.</summary>
    private void StartRunClock()
    {
        PracticeSetup? setup = Practice;
        float frameStart = (float)Clock.FrameStartRealTime;
        if (setup == null)
        {
            _clock.Start(Clock.Time, frameStart);
            return;
        }

        BetweenPasses = false;
        _clock.StartAt(Clock.Time, frameStart, _chart.PlayTimeOf(_section.StartClock), (float)setup.Rate);
        // The field is shown where the pass starts before the first judging step.
        _chart.Preview(ChartTime);
        PlaceNotes();
        PracticeChanged?.Invoke();
    }

    /// <summary>The music at the run's rate, before it is started.</summary>
    private void ApplyMusicRate()
    {
        PracticeSetup? setup = Practice;
        if (setup != null)
        {
            SetMusicRate(setup.Rate, setup.KeepPitch);
        }
    }

    private static void SetMusicRate(double rate, bool keepPitch) => AudioSystem.SetPlayMusicRate(rate, keepPitch);

    /// <summary>Once per frame after the drive: ends a pass whose section is over, and starts the next one after the pause.</summary>
    private void PracticeFrame(bool running)
    {
        if (Practice == null)
        {
            return;
        }

        if (BetweenPasses)
        {
            if (Clock.RealTime >= _nextPassAt && _state.m_State == GameState.Wait)
            {
                Reset_();
            }

            return;
        }

        if (running && _section.IsOver(_chartModel.Clock, _chart.AllJudged))
        {
            EndPass();
        }
    }

    /// <summary>Keeps the pass's counts; loops after a pause, or ends the practice.</summary>
    private void EndPass()
    {
        PracticeSetup setup = Practice!;
        _practice!.AddLoop(LoopResult(Pass, _score, _hits, setup.Rate));
        AudioSystem.StopBGM();
        if (setup.Loop)
        {
            BetweenPasses = true;
            _nextPassAt = Clock.RealTime + LoopPauseSeconds;
            // Nothing runs while the counts show: no pause, no retry, no judging.
            _state.m_State = GameState.Wait;
            PracticeChanged?.Invoke();
            return;
        }

        LeavePractice();
    }

    /// <summary>The practice is over: its result is next.</summary>
    private void LeavePractice()
    {
        AudioSystem.StopBGM();
        BetweenPasses = false;
        _practice!.Finish();
        PlayManager.inst?.ShowPracticeResult();
    }

    /// <summary>A pass's figures: its counts, and over its timed hits the mean and spread in real-time milliseconds.</summary>
    public static PracticeLoopResult LoopResult(int pass, IScoreModel score, IHitRecordModel? hits, double rate)
    {
        TimingStats stats = hits == null ? default : TimingStats.Of(hits.Entries);
        return new PracticeLoopResult(pass, score.PerfectCount, score.GoodCount, score.MissCount, stats.Timed, stats.MeanMs, stats.DeviationMs);
    }

    /// <summary>The practice keys, in a running pass (leaving also between passes).</summary>
    private void PracticeKeys()
    {
        PracticeSetup? setup = Practice;
        if (setup == null || Init != 2)
        {
            return;
        }

        if (Pressed(LeavePracticeKey) && (_state.m_State == GameState.Play || BetweenPasses))
        {
            LeavePractice();
            return;
        }

        if (_state.m_State != GameState.Play || CountingIn)
        {
            return;
        }

        float now = _chartModel.Clock;
        if (Pressed(SetStartKey))
        {
            SetSection(now, setup.EndsAtChartEnd || setup.SectionEnd > now ? setup.SectionEnd : PracticeSetup.ChartEnd);
        }
        else if (Pressed(SetEndKey) && now > setup.SectionStart)
        {
            SetSection(setup.SectionStart, now);
            EndPass();
        }
        else if (Pressed(BackToStartKey))
        {
            Reset_();
        }
    }

    private void SetSection(double start, double end)
    {
        _practice!.Setup = Practice!.WithSection(Math.Max(0.0, start), end);
        PracticeChanged?.Invoke();
    }

    // In keyboard play a key that plays a lane keeps that meaning.
    private bool Pressed(Key key) =>
        Input.IsKeyPressed(key) && !(_input.m_State == InputState_M.Computer && _drive.Layout.LaneOf(key) >= 0);
}
