/*
 * Converts beats to seconds over a list of tempo segments. The constructor checks the order and
 * sums up the second at which each segment begins. A lookup then finds the segment in force and
 * adds the time since its start.
 */
namespace Skylane.ContentForge.Music;

/// <summary>The song's tempo: beats to seconds, with tempo changes at given beats. Beat 0 is second 0.</summary>
public sealed class TempoMap
{
    private readonly TempoSegment[] _segments;
    private readonly double[] _startSeconds;

    public TempoMap(IReadOnlyList<TempoSegment> segments)
    {
        // Without a segment at beat 0, the first beats would have no tempo and the start times no
        // origin.
        if (segments.Count == 0 || segments[0].Beat != 0)
        {
            throw new ArgumentException("A tempo map starts with a segment at beat 0.", nameof(segments));
        }

        _segments = [.. segments];
        _startSeconds = new double[_segments.Length];
        for (int i = 1; i < _segments.Length; i++)
        {
            if (_segments[i].Beat <= _segments[i - 1].Beat)
            {
                throw new ArgumentException("Tempo segments must be in increasing beat order.", nameof(segments));
            }

            // Uses the previous segment's tempo: 8 beats at 120 BPM put the next segment at 4 s.
            _startSeconds[i] = _startSeconds[i - 1] + ((_segments[i].Beat - _segments[i - 1].Beat) * 60.0 / _segments[i - 1].Bpm);
        }
    }

    public IReadOnlyList<TempoSegment> Segments => _segments;

    public double BpmAt(double beat) => _segments[IndexAt(beat)].Bpm;

    public double ToSeconds(double beat)
    {
        int i = IndexAt(beat);
        return _startSeconds[i] + ((beat - _segments[i].Beat) * 60.0 / _segments[i].Bpm);
    }

    /// <summary>
    /// A beat exactly on a boundary belongs to the new segment, and one before 0 falls back to the
    /// first.
    /// </summary>
    private int IndexAt(double beat)
    {
        int index = 0;
        for (int i = 1; i < _segments.Length && _segments[i].Beat <= beat; i++)
        {
            index = i;
        }

        return index;
    }
}
