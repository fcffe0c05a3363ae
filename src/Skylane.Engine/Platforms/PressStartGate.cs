namespace Skylane.Engine.Platforms;

/// <summary>
/// Whether a press sampled during the wait between frames may end that wait, so that the frame it
/// starts takes the press at once. Any wait may end at a press except the one that follows a frame a
/// press started: that frame keeps to the frame duration (the next frame is due one duration after
/// it), so two early starts are always at least a frame period apart and a burst of presses, or a
/// chord rolled over several samples, cannot turn the loop into an uncapped one.
/// </summary>
public sealed class PressStartGate
{
    private bool _previousEndedEarly;

    /// <summary>True when a press may end the coming wait: false for the wait after a press-started frame.</summary>
    public bool PressMayEndWait => !_previousEndedEarly;

    /// <summary>Notes how the last wait ended: <paramref name="byPress"/> when a press ended it before its deadline.</summary>
    public void WaitEnded(bool byPress) => _previousEndedEarly = byPress;
}
