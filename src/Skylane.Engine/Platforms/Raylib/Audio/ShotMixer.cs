namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// Mixes short clips into an output buffer, each starting at the exact frame its time asks for. The
/// game thread posts <see cref="ShotCommand"/>s into a fixed ring; the mixing thread takes them at the
/// start of each buffer, knowing the time its first frame is due, and places every shot's first frame
/// at its own offset within the buffer. A shot whose frame was already mixed starts with the buffer
/// at hand and counts as late. The buffers' times come from the device clock's line, which moves a
/// little from one buffer to the next as it follows the device: when it moves on, a short stretch of
/// time falls between the end of one buffer and the start of the next. A shot due in that stretch
/// had no frame of its own; it starts with the next buffer, is not late (nothing of it was missed),
/// and its start keeps how far the line moved. One thread posts, one mixes; neither waits, and
/// mixing allocates nothing.
/// </summary>
internal sealed class ShotMixer
{
    /// <summary>Shots sounding (or waiting for their frame) at once; a further one cuts the oldest.</summary>
    public const int MaxShots = 64;

    /// <summary>Commands that can wait for the next buffer.</summary>
    public const int QueueLength = 256;

    /// <summary>Shot starts kept for <see cref="CopyStarts"/>.</summary>
    public const int StartHistory = 256;

    private readonly ShotCommand[] _queue = new ShotCommand[QueueLength];
    private readonly Shot[] _shots = new Shot[MaxShots];
    private readonly ShotStart[] _starts = new ShotStart[StartHistory];
    private long _posted;
    private long _taken;
    private long _startCount;
    private long _lateCount;
    private long _dropped;
    private long _serial;
    private int _shotCount;
    private double _mixedUntil = double.NaN;

    /// <summary>Shots started so far.</summary>
    public long Started => Volatile.Read(ref _startCount);

    /// <summary>Shots that started after the frame they asked for.</summary>
    public long Late => Volatile.Read(ref _lateCount);

    /// <summary>Commands refused because the ring was full.</summary>
    public long Dropped => Volatile.Read(ref _dropped);

    /// <summary>Shots sounding or waiting now, as the mixing thread last left them.</summary>
    public int Count => Volatile.Read(ref _shotCount);

    /// <summary>Queues <paramref name="command"/> for the next buffer; false (and nothing queued) when the ring is full. Game thread only.</summary>
    public bool Post(in ShotCommand command)
    {
        long posted = _posted;
        if (posted - Volatile.Read(ref _taken) >= QueueLength)
        {
            Interlocked.Increment(ref _dropped);
            return false;
        }

        _queue[posted % QueueLength] = command;
        Volatile.Write(ref _posted, posted + 1);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="stereo"/> (interleaved left/right) with the shots due in it: its first frame
    /// is due at <paramref name="firstFrameTime"/> seconds and frames follow at <paramref name="rate"/>
    /// a second; <paramref name="now"/> is when the mixing happens, kept with each start. Mixing thread only.
    /// </summary>
    public void Mix(Span<float> stereo, double firstFrameTime, double rate, double now = double.NaN)
    {
        stereo.Clear();
        TakeCommands();
        int frames = stereo.Length / 2;
        // Times from the end of the last buffer to this one's first frame were never mixed.
        double skippedFrom = double.IsNaN(_mixedUntil) ? firstFrameTime : Math.Min(_mixedUntil, firstFrameTime);
        int i = 0;
        while (i < _shotCount)
        {
            if (MixShot(ref _shots[i], stereo, frames, firstFrameTime, rate, now, skippedFrom))
            {
                i++;
            }
            else
            {
                RemoveAt(i);
            }
        }

        Volatile.Write(ref _shotCount, _shotCount);
        double end = firstFrameTime + (frames / rate);
        _mixedUntil = double.IsNaN(_mixedUntil) ? end : Math.Max(_mixedUntil, end);
    }

    /// <summary>Forgets every shot and queued command; only while nothing mixes (the device is closed).</summary>
    public void Clear()
    {
        Array.Clear(_shots);
        _shotCount = 0;
        _mixedUntil = double.NaN;
        Volatile.Write(ref _taken, Volatile.Read(ref _posted));
    }

    /// <summary>The newest starts, oldest first, as many as fit in <paramref name="into"/>; returns how many.</summary>
    public int CopyStarts(Span<ShotStart> into)
    {
        long total = Volatile.Read(ref _startCount);
        int n = (int)Math.Min(Math.Min(total, StartHistory), into.Length);
        for (int k = 0; k < n; k++)
        {
            into[k] = _starts[(total - n + k) % StartHistory];
        }

        return n;
    }

    /// <summary>
    /// Mixes what of one shot falls in this buffer; false once it has ended. Times from
    /// <paramref name="skippedFrom"/> to the buffer's first frame were not in any buffer.
    /// </summary>
    private bool MixShot(ref Shot shot, Span<float> stereo, int frames, double firstFrameTime, double rate, double now, double skippedFrom)
    {
        if (shot.Paused)
        {
            return true;
        }

        int offset = 0;
        if (!shot.Started)
        {
            double due = (shot.At - firstFrameTime) * rate;
            if (due >= frames - 0.5)
            {
                return true; // its frame is in a later buffer
            }

            bool before = due < -0.5;
            bool skipped = before && shot.At >= skippedFrom - (0.5 / rate);
            offset = before ? 0 : (int)Math.Round(due);
            shot.Started = true;
            RecordStart(new ShotStart(shot.At, firstFrameTime + (offset / rate), now, before && !skipped)
            {
                Skip = skipped ? firstFrameTime - skippedFrom : 0,
            });
        }

        float gain = Math.Clamp(shot.Scale * shot.Volume, 0f, 1f);
        float[] samples = shot.Samples!;
        int available = (samples.Length / 2) - shot.Position;
        int count = Math.Min(frames - offset, available);
        ReadOnlySpan<float> from = samples.AsSpan(shot.Position * 2, count * 2);
        Span<float> to = stereo.Slice(offset * 2, count * 2);
        for (int k = 0; k < to.Length; k++)
        {
            to[k] += from[k] * gain;
        }

        shot.Position += count;
        return shot.Position * 2 < samples.Length;
    }

    private void TakeCommands()
    {
        long posted = Volatile.Read(ref _posted);
        long taken = _taken;
        while (taken < posted)
        {
            ref ShotCommand command = ref _queue[taken % QueueLength];
            Apply(command);
            command = default; // lets the clip's samples go when nothing else holds them
            taken++;
        }

        Volatile.Write(ref _taken, taken);
    }

    private void Apply(in ShotCommand command)
    {
        if (command.Kind == ShotCommandKind.Play)
        {
            if (command.Samples is not { Length: >= 2 } samples)
            {
                return;
            }

            if (_shotCount == MaxShots)
            {
                RemoveAt(Oldest());
            }

            _shots[_shotCount++] = new Shot(samples, command.At, command.Scale, command.Volume, command.Owner, ++_serial);
            return;
        }

        for (int i = _shotCount - 1; i >= 0; i--)
        {
            ref Shot shot = ref _shots[i];
            if (shot.Owner != command.Owner)
            {
                continue;
            }

            switch (command.Kind)
            {
                case ShotCommandKind.Pause:
                    shot.Paused = true;
                    break;
                case ShotCommandKind.Resume:
                    shot.Paused = false;
                    break;
                case ShotCommandKind.Volume:
                    shot.Volume = command.Volume;
                    break;
                default:
                    RemoveAt(i);
                    break;
            }
        }
    }

    private int Oldest()
    {
        int oldest = 0;
        for (int i = 1; i < _shotCount; i++)
        {
            if (_shots[i].Serial < _shots[oldest].Serial)
            {
                oldest = i;
            }
        }

        return oldest;
    }

    private void RemoveAt(int i)
    {
        _shotCount--;
        _shots[i] = _shots[_shotCount];
        _shots[_shotCount] = default;
    }

    private void RecordStart(in ShotStart start)
    {
        long n = _startCount;
        _starts[n % StartHistory] = start;
        if (start.Late)
        {
            Volatile.Write(ref _lateCount, _lateCount + 1);
        }

        Volatile.Write(ref _startCount, n + 1);
    }

    private struct Shot(float[] samples, double at, float scale, float volume, int owner, long serial)
    {
        public float[]? Samples = samples;
        public double At = at;
        public float Scale = scale;
        public float Volume = volume;
        public int Owner = owner;
        public long Serial = serial;
        public int Position;
        public bool Started;
        public bool Paused;
    }
}
