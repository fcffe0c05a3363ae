namespace Skylane.Engine.Audio;

/// <summary>
/// Reads a clip's decoded samples at a rate with its pitch kept: the samples go through a
/// <see cref="TimeStretcher"/> as the output asks for sound, from a start point, wrapping at the
/// clip's end when looping and else running out into silence. It knows which clip second the next
/// output frame carries, so a device can report the clip position of what it plays. Nothing is
/// allocated after construction. Not thread-safe: the caller serialises its use.
/// </summary>
internal sealed unsafe class StretchReader
{
    /// <summary>Input frames handed to the stretcher at a time.</summary>
    public const int ChunkFrames = 1024;

    private readonly float* _samples;
    private readonly long _frames;
    private readonly float[] _silence;
    private readonly TimeStretcher _stretcher;
    private long _startFrame;
    private long _cursor;
    private long _written;
    private long _silenceFrom;
    private bool _loop;

    /// <param name="samples">Interleaved float samples, <paramref name="frames"/> × <paramref name="channels"/>; they must outlive the reader.</param>
    public StretchReader(nint samples, long frames, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        _samples = (float*)samples;
        _frames = frames;
        Channels = channels;
        SampleRate = sampleRate;
        _silence = new float[ChunkFrames * channels];
        _stretcher = new TimeStretcher(channels, sampleRate, ChunkFrames);
    }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>The clip's length in seconds.</summary>
    public double Length => _frames / (double)SampleRate;

    /// <summary>Clip seconds per output second (0.5 … 2); a change takes effect from the next step of the stretcher.</summary>
    public double Rate
    {
        get => _stretcher.Rate;
        set => _stretcher.Rate = value;
    }

    /// <summary>Whether the reading wraps at the clip's end; otherwise it runs into silence there.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>The clip second the next output frame carries: within the clip when looping, else up to its length.</summary>
    public double Position { get; private set; }

    /// <summary>True once a non-looping clip's end has been read out.</summary>
    public bool Ended { get; private set; }

    /// <summary>
    /// Starts reading so that, at the current <see cref="Rate"/>, the output carries <paramref name="seconds"/>
    /// into the clip (held within it) at its start and moves on from there at the rate. The stretcher's
    /// first step passes its input through, and every later one lands a hop × (1 − rate) off the
    /// ideal read point, so the reading begins that much earlier (or later).
    /// </summary>
    public void Start(double seconds, bool loop)
    {
        _loop = loop;
        double target = Math.Clamp(seconds, 0, Length);
        long frame = (long)Math.Round((target * SampleRate) - (_stretcher.Hop * (1 - Rate)));
        _startFrame = Math.Clamp(frame, 0, _frames - 1);
        _cursor = _startFrame;
        _written = 0;
        _silenceFrom = long.MaxValue;
        _stretcher.Reset();
        Ended = false;
        Position = target;
    }

    /// <summary>Fills all of <paramref name="output"/> (interleaved): stretched sound, then silence once the clip has ended.</summary>
    public void Fill(Span<float> output)
    {
        int channels = Channels;
        int wanted = output.Length / channels;
        int done = 0;
        while (done < wanted && !Ended)
        {
            done += _stretcher.Read(output[(done * channels)..]);
            UpdatePosition();
            if (done < wanted && !Ended)
            {
                WriteChunk();
            }
        }

        output[(done * channels)..].Clear();
    }

    private void UpdatePosition()
    {
        // The input is the clip from the start point on, wrapped as often as it looped, then
        // silence once it ran to its end without looping.
        double read = _stretcher.NextInputFrame;
        if (read >= _silenceFrom)
        {
            Position = Length;
            Ended = true;
        }
        else
        {
            Position = ((_startFrame + read) % _frames) / SampleRate;
        }
    }

    /// <summary>The next chunk of input: samples from the cursor, wrapped at the end when looping, silence past the end otherwise.</summary>
    private void WriteChunk()
    {
        // Called only once the stretcher has given all it could, so a whole chunk fits.
        int channels = Channels;
        int count = ChunkFrames;
        if (_cursor >= _frames)
        {
            if (!_loop)
            {
                _silenceFrom = Math.Min(_silenceFrom, _written);
                _stretcher.Write(_silence.AsSpan(0, count * channels));
                _written += count;
                return;
            }

            _cursor = 0;
        }

        int available = (int)Math.Min(count, _frames - _cursor);
        _stretcher.Write(new ReadOnlySpan<float>(_samples + (_cursor * channels), available * channels));
        _cursor += available;
        _written += available;
    }
}
