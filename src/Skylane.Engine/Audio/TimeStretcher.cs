namespace Skylane.Engine.Audio;

/// <summary>
/// Plays sound faster or slower without changing its pitch, by waveform-similarity overlap-add:
/// the output is built from Hann-windowed pieces of the input laid half a window apart, each
/// piece taken near where the rate says it should come from, at the offset whose start looks most
/// like the natural continuation of the piece before it, so that the seams add up in phase.
/// Interleaved float samples go in through <see cref="Write"/> and come out through
/// <see cref="Read"/>; every buffer is allocated when the stretcher is made, so streaming
/// allocates nothing.
/// </summary>
public sealed class TimeStretcher
{
    private const double WindowSeconds = 0.04;
    private const double SearchSeconds = 0.012;

    // The similarity search compares every other sample of every other offset: a quarter of the
    // work, and still finer than the shortest period that matters for the seams.
    private const int SearchStride = 2;

    private readonly int _channels;
    private readonly int _window;
    private readonly int _hop;
    private readonly int _search;
    private readonly float[] _hann;
    private readonly float[] _input;
    private readonly float[] _mono;
    private readonly float[] _overlap;
    private readonly float[] _ready;
    private int _inputStart;
    private int _inputFrames;
    private double _ideal;
    private int _previous = -1;
    private int _readyFrames;
    private int _readyOffset;
    private double _readyBase;
    private double _readyEnd;
    private double _rate = 1.0;

    /// <param name="channels">Samples per frame (1 mono, 2 stereo).</param>
    /// <param name="sampleRate">Frames per second.</param>
    /// <param name="maxWriteFrames">The most frames one <see cref="Write"/> may bring.</param>
    public TimeStretcher(int channels, int sampleRate, int maxWriteFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxWriteFrames, 1);
        _channels = channels;
        _hop = Math.Max(16, (int)(sampleRate * WindowSeconds / 2));
        _window = 2 * _hop;
        _search = Math.Max(4, (int)(sampleRate * SearchSeconds));
        _hann = new float[_window];
        for (int i = 0; i < _window; i++)
        {
            // Periodic Hann: copies half a window apart add up to exactly one.
            _hann[i] = 0.5f - (0.5f * MathF.Cos(2f * MathF.PI * i / _window));
        }

        int capacity = maxWriteFrames + (int)(MaxRate * _hop) + _window + (4 * _search) + _hop;
        _input = new float[capacity * channels];
        _mono = new float[capacity];
        _overlap = new float[_window * channels];
        _ready = new float[_hop * channels];
    }

    /// <summary>The slowest rate: half speed.</summary>
    public const double MinRate = 0.5;

    /// <summary>The fastest rate: double speed.</summary>
    public const double MaxRate = 2.0;

    /// <summary>Input frames consumed per output frame; 1 plays as written.</summary>
    public double Rate
    {
        get => _rate;
        set => _rate = Math.Clamp(value, MinRate, MaxRate);
    }

    /// <summary>Frames per overlap-add step: output comes in pieces of this many frames.</summary>
    public int Hop => _hop;

    /// <summary>
    /// The input frame (counted from the last <see cref="Reset"/>) whose sound the next output frame
    /// carries. Each output step cross-fades the previous piece's continuation into the next piece,
    /// so across a step the sound moves from the end of the one to the end of the other: at rate r
    /// that runs r input frames per output frame, a hop × (1 − r) ahead of the ideal read point.
    /// </summary>
    public double NextInputFrame => _readyOffset < _readyFrames
        ? _readyBase + ((_readyEnd - _readyBase) * _readyOffset / _hop)
        : _readyEnd;

    /// <summary>Frames that <see cref="Write"/> can take now.</summary>
    public int FreeFrames => (_input.Length / _channels) - _inputFrames;

    /// <summary>Appends <paramref name="samples"/> (whole frames, interleaved) to the input.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        int frames = samples.Length / _channels;
        if (frames * _channels != samples.Length)
        {
            throw new ArgumentException("Only whole frames can be written.", nameof(samples));
        }

        Compact();
        if (frames > FreeFrames)
        {
            throw new InvalidOperationException($"The stretcher holds {_inputFrames} frames and has room for {FreeFrames} more, not {frames}; read before writing more.");
        }

        samples.CopyTo(_input.AsSpan(_inputFrames * _channels));
        for (int f = 0; f < frames; f++)
        {
            float sum = 0f;
            for (int c = 0; c < _channels; c++)
            {
                sum += samples[(f * _channels) + c];
            }

            _mono[_inputFrames + f] = sum;
        }

        _inputFrames += frames;
    }

    /// <summary>
    /// Fills <paramref name="output"/> (interleaved) with as many stretched frames as the input
    /// written so far allows; returns the number of frames written.
    /// </summary>
    public int Read(Span<float> output)
    {
        int wanted = output.Length / _channels;
        int written = 0;
        while (written < wanted)
        {
            if (_readyOffset == _readyFrames && !StepFrame())
            {
                break;
            }

            int count = Math.Min(wanted - written, _readyFrames - _readyOffset);
            _ready.AsSpan(_readyOffset * _channels, count * _channels).CopyTo(output[(written * _channels)..]);
            _readyOffset += count;
            written += count;
        }

        return written;
    }

    /// <summary>Forgets all input and output, as after a seek.</summary>
    public void Reset()
    {
        _inputStart = 0;
        _inputFrames = 0;
        _ideal = 0;
        _previous = -1;
        _readyFrames = 0;
        _readyOffset = 0;
        _readyBase = 0;
        _readyEnd = 0;
        Array.Clear(_overlap);
    }

    /// <summary>Lays the next windowed piece onto the output; false when too little input is there for it.</summary>
    private bool StepFrame()
    {
        int ideal = (int)Math.Round(_ideal) - _inputStart;

        // Offsets on the search's stride through the ideal start itself, so that at the written rate
        // the natural continuation is among them.
        int low = ideal - (_search / SearchStride * SearchStride);
        while (low < 0)
        {
            low += SearchStride;
        }

        int high = ideal + _search;
        int natural = _previous < 0 ? -1 : _previous + _hop - _inputStart;
        if (high + _window > _inputFrames || natural + _hop > _inputFrames)
        {
            return false;
        }

        int chosen = natural < 0 ? Math.Max(0, ideal) : MostSimilar(natural, low, high, ideal);
        AddWindowed(chosen);
        _previous = chosen + _inputStart;
        _readyBase = _readyEnd;
        _readyEnd = _ideal + _hop;
        _ideal += _rate * _hop;
        return true;
    }

    /// <summary>
    /// The start in [<paramref name="low"/>, <paramref name="high"/>] whose first half window best matches
    /// the one at <paramref name="natural"/>. Ties (silence matches everything alike) keep
    /// <paramref name="ideal"/>, so quiet passages stay where the rate says.
    /// </summary>
    private int MostSimilar(int natural, int low, int high, int ideal)
    {
        int best = Math.Clamp(ideal, low, high);
        double bestScore = Similarity(natural, best);
        for (int start = low; start <= high; start += SearchStride)
        {
            double score = Similarity(natural, start);
            if (score > bestScore)
            {
                bestScore = score;
                best = start;
            }
        }

        return best;
    }

    /// <summary>How much the half window at <paramref name="start"/> looks like the one at <paramref name="natural"/>.</summary>
    private double Similarity(int natural, int start)
    {
        double dot = 0;
        double energy = 1e-9;
        for (int i = 0; i < _hop; i += SearchStride)
        {
            float candidate = _mono[start + i];
            dot += candidate * _mono[natural + i];
            energy += candidate * candidate;
        }

        // Normalised by the candidate's own energy, so a loud piece does not win for loudness alone.
        return dot / Math.Sqrt(energy);
    }

    /// <summary>Adds the window at <paramref name="start"/> to the overlap; its first half is then complete and becomes ready.</summary>
    private void AddWindowed(int start)
    {
        for (int i = 0; i < _window; i++)
        {
            float weight = _hann[i];
            int from = (start + i) * _channels;
            int to = i * _channels;
            for (int c = 0; c < _channels; c++)
            {
                _overlap[to + c] += weight * _input[from + c];
            }
        }

        int half = _hop * _channels;
        _overlap.AsSpan(0, half).CopyTo(_ready);
        _overlap.AsSpan(half, half).CopyTo(_overlap);
        _overlap.AsSpan(half, half).Clear();
        _readyFrames = _hop;
        _readyOffset = 0;
    }

    /// <summary>Drops the input that no later piece can reach, moving the rest to the front.</summary>
    private void Compact()
    {
        int keepFrom = (int)Math.Round(_ideal) - _inputStart - _search;
        if (_previous >= 0)
        {
            keepFrom = Math.Min(keepFrom, _previous + _hop - _inputStart);
        }

        if (keepFrom <= 0)
        {
            return;
        }

        keepFrom = Math.Min(keepFrom, _inputFrames);
        int remaining = _inputFrames - keepFrom;
        _input.AsSpan(keepFrom * _channels, remaining * _channels).CopyTo(_input);
        _mono.AsSpan(keepFrom, remaining).CopyTo(_mono);
        _inputFrames = remaining;
        _inputStart += keepFrom;
    }
}
