using Skylane.Chart;

namespace Skylane.Screens.Setting;

/// <summary>
/// The offset test's metronome and tally, kept apart from the screen so that its arithmetic can be
/// checked on its own. Four beats to a bar at two beats a second, the fourth-from-start beat of each
/// bar accented, so with the test opened at t0 the accents fall at t0 + 1, t0 + 3, t0 + 5, … Every tap
/// is measured against the accent nearest to it, within a second either side.
/// </summary>
/// <remarks>
/// All times are seconds on the real-time clock, the clock the audio output and the input sampling
/// share. Beats are due at fixed instants from the start (they do not drift with frame lengths), and a
/// tap is measured against the instant its accent was actually handed to the sound output, so neither
/// the frame a beat happens to fall in nor the frame a tap is read in adds to the result. A tap that
/// comes before its accent has sounded waits for it.
/// </remarks>
public sealed class OffsetMetronome
{
    /// <summary>Seconds between beats.</summary>
    public const double BeatInterval = 0.5;

    /// <summary>Taps that can wait for their accent at once; more are not counted.</summary>
    public const int MaxWaitingTaps = 32;

    private readonly double[] _waiting = new double[MaxWaitingTaps];
    private readonly long[] _waitingAccent = new long[MaxWaitingTaps];
    private double _start;
    private long _beat;
    private long _lastAccent;
    private double _lastAccentTime;
    private int _waitingCount;

    /// <summary>Beat counter 0 … 3; a beat that brings it to 0 is the accent.</summary>
    public int Round { get; private set; }

    /// <summary>Taps counted so far.</summary>
    public int ClickNum { get; private set; }

    /// <summary>Sum of the counted taps' errors, seconds (positive when late).</summary>
    public double WholeTime { get; private set; }

    /// <summary>When the next beat is due.</summary>
    public double NextBeatTime => _start + (_beat * BeatInterval);

    /// <summary>
    /// The mean error of the counted taps in whole milliseconds (toward zero); 0 before any. The mean is
    /// first rounded to a microsecond, so that a difference of clock readings such as 0.019999… s
    /// counts as the 20 ms it is.
    /// </summary>
    public int MeanMilliseconds => ClickNum == 0 ? 0 : (int)Math.Round(WholeTime / ClickNum * 1000.0, 3);

    /// <summary>Starts afresh at <paramref name="now"/>: the first beat is due at once.</summary>
    public void Start(double now)
    {
        _start = now;
        _beat = 0;
        Round = 1;
        _lastAccent = -1;
        _lastAccentTime = double.NaN;
        _waitingCount = 0;
        ClickNum = 0;
        WholeTime = 0;
    }

    /// <summary>
    /// Takes the beat that is due by <paramref name="now"/>, if any (one per call). Returns the sound it
    /// makes — <see cref="JudgeType.Good"/> for the accent, <see cref="JudgeType.Perfect"/> for the
    /// others — or null when no beat is due, or when the beat is so late that the next is due too: a
    /// stalled frame then skips beats instead of sounding them in a burst.
    /// </summary>
    public JudgeType? Step(double now)
    {
        if (now < NextBeatTime)
        {
            return null;
        }

        bool stale = now >= NextBeatTime + BeatInterval;
        double scheduled = NextBeatTime;
        _beat++;
        Round = (Round + 1) % 4;
        if (Round == 0)
        {
            // A skipped accent is measured against the instant it was due.
            Accent(stale ? scheduled : now);
        }

        return stale ? null : Round == 0 ? JudgeType.Good : JudgeType.Perfect;
    }

    /// <summary>
    /// A tap at <paramref name="time"/>. Returns false for a tap from before the start (or when too many
    /// wait for their accent); true when it was counted or waits for its accent to sound.
    /// </summary>
    public bool Tap(double time)
    {
        if (time < _start)
        {
            return false;
        }

        long accent = (long)Math.Floor((time - _start) / (4 * BeatInterval));
        if (accent == _lastAccent)
        {
            Count(time - _lastAccentTime);
        }
        else if (accent < _lastAccent)
        {
            Count(time - ScheduledAccent(accent));
        }
        else if (_waitingCount < MaxWaitingTaps)
        {
            _waiting[_waitingCount] = time;
            _waitingAccent[_waitingCount] = accent;
            _waitingCount++;
        }
        else
        {
            return false;
        }

        return true;
    }

    private double ScheduledAccent(long accent) => _start + ((2 + (4 * accent)) * BeatInterval);

    private void Accent(double soundedAt)
    {
        _lastAccent = (_beat - 3) / 4;
        _lastAccentTime = soundedAt;
        int kept = 0;
        for (int i = 0; i < _waitingCount; i++)
        {
            if (_waitingAccent[i] <= _lastAccent)
            {
                Count(_waiting[i] - (_waitingAccent[i] == _lastAccent ? soundedAt : ScheduledAccent(_waitingAccent[i])));
                continue;
            }

            // A later accent's tap, read before this accent sounded (only after a stalled frame).
            _waiting[kept] = _waiting[i];
            _waitingAccent[kept] = _waitingAccent[i];
            kept++;
        }

        _waitingCount = kept;
    }

    private void Count(double error)
    {
        WholeTime += error;
        ClickNum++;
    }
}
