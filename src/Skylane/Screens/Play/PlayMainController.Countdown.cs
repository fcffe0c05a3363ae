using Skylane.Content.Save;
using Skylane.Play.Practice;

namespace Skylane.Screens.Play;

/// <summary>
/// The resume countdown: with the "ResumeCountdown" setting on (off by default), and always in
/// practice, a resume puts the chart clock and the music <see cref="CountdownBeats"/> beats back
/// and counts them in with a tick on each beat. Until the clock is back at the paused moment the
/// field scrolls and the fingers are followed, but nothing is judged and no tap is taken.
/// </summary>
public sealed partial class PlayMainController
{
    public const string ResumeCountdownKey = "ResumeCountdown";

    /// <summary>Beats counted in before play goes on.</summary>
    public const int CountdownBeats = 3;

    private float _countdownEnd = float.NegativeInfinity;
    private float _countdownBeat;
    private int _countdownShown;

    /// <summary>True while a resume counts in: the clock runs towards the paused moment, nothing is judged.</summary>
    public bool CountingIn { get; private set; }

    /// <summary>The beats still to count (3, 2, 1) while counting in; 0 otherwise.</summary>
    public int CountdownLeft => CountingIn ? _countdownShown : 0;

    /// <summary>Whether a resume counts in: in practice always, otherwise as the setting says.</summary>
    public bool UsesCountdown => Practice != null || (SaveOS.inst != null && SaveOS.GetData(ResumeCountdownKey, false));

    /// <summary>Before the clock is put back on a resume: takes the count-in's beats off the saved chart time.</summary>
    private void BeginCountdown()
    {
        if (!UsesCountdown)
        {
            return;
        }

        float resumeAt = _clock.Saved;
        // A pause during a count-in counts in again towards the first paused moment.
        _countdownEnd = CountingIn ? MathF.Max(_countdownEnd, resumeAt) : resumeAt;
        _countdownBeat = PracticeSection.BeatSeconds(_chartModel._bpmQueue, _countdownEnd - _chart.PlayTimeOf(0f));
        if (_countdownBeat <= 0f)
        {
            return;
        }

        _clock.RewindTo(MathF.Max(0f, _countdownEnd - (CountdownBeats * _countdownBeat)));
        CountingIn = true;
        _countdownShown = 0;
    }

    /// <summary>A count-in's frame: the field where the clock is, a tick as each beat begins; over at the paused moment.</summary>
    private void CountdownFrame()
    {
        float now = ChartTime;
        if (now >= _countdownEnd)
        {
            CountingIn = false;
            _countdownShown = 0;
            return;
        }

        int left = Math.Clamp((int)MathF.Ceiling((_countdownEnd - now) / _countdownBeat), 1, CountdownBeats);
        if (left != _countdownShown)
        {
            _countdownShown = left;
            Screens.ButtonSound.Play();
        }

        _chart.Preview(now);
        PlaceNotes();
        _chart.ShowChart();
    }

    /// <summary>A run (re)starts: no count-in is left over.</summary>
    private void StopCountdown()
    {
        CountingIn = false;
        _countdownShown = 0;
        _countdownEnd = float.NegativeInfinity;
    }
}
