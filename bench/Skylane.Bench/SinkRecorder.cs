using System.Diagnostics;

namespace Skylane.Bench;

/// <summary>
/// Records what reaches the sound server's null sink, through its monitor (parec, 48 kHz mono,
/// 16-bit), and places every sample on the stopwatch clock. The null sink renders its output ahead
/// of its own clock, up to its configured latency, and the monitor hands each block on as it is
/// rendered: a block's last sample arrives here about that latency before the sink plays it. So the
/// block that arrived soonest after its samples gives the recording's start, and the sink's
/// configured latency (read from the server while the game's stream plays) moves it to the sink's
/// clock.
/// </summary>
internal sealed class SinkRecorder : IDisposable
{
    public const int Rate = 48000;

    private const string Source = "null.monitor";

    private readonly Process _process;
    private readonly Thread _reader;
    private readonly short[] _samples;
    private int _count;
    private double _start = double.PositiveInfinity;

    /// <param name="seconds">Room for this many seconds; later samples are dropped.</param>
    public SinkRecorder(double seconds)
    {
        _samples = new short[(int)(seconds * Rate)];
        ProcessStartInfo start = new("parec")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in (string[])["-d", Source, "--raw", "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=2"])
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            _process = Process.Start(start) ?? throw new NotMeasuredException("parec did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new NotMeasuredException($"parec cannot run ({e.Message}); install pulseaudio-utils");
        }

        _reader = new Thread(Read) { Name = "Sink recorder", IsBackground = true, Priority = ThreadPriority.AboveNormal };
        _reader.Start();
    }

    /// <summary>Samples recorded so far.</summary>
    public int Count => Volatile.Read(ref _count);

    /// <summary>Stopwatch seconds at which the sink plays sample 0.</summary>
    public double StartSeconds => Volatile.Read(ref _start) + RenderAhead;

    /// <summary>How far ahead of its clock the sink renders (its configured latency), once read.</summary>
    public double RenderAhead { get; private set; }

    /// <summary>Reads the sink's configured latency from the server; call while the game's stream plays.</summary>
    public void ReadRenderAhead()
    {
        ProcessStartInfo start = new("pactl") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("list");
        start.ArgumentList.Add("sinks");
        using var pactl = Process.Start(start);
        string text = pactl?.StandardOutput.ReadToEnd() ?? "";
        pactl?.WaitForExit();
        int sink = text.IndexOf("Name: null", StringComparison.Ordinal);
        int configured = sink < 0 ? -1 : text.IndexOf("configured ", sink, StringComparison.Ordinal);
        if (configured < 0)
        {
            throw new NotMeasuredException("the null sink's latency is not shown by pactl");
        }

        string number = new(text[(configured + "configured ".Length)..].TakeWhile(char.IsDigit).ToArray());
        RenderAhead = long.Parse(number, System.Globalization.CultureInfo.InvariantCulture) * 1e-6;
    }

    /// <summary>The samples recorded so far (shared, not copied: read only after <see cref="Stop"/>).</summary>
    public ReadOnlySpan<short> Samples => _samples.AsSpan(0, Count);

    /// <summary>Stopwatch seconds at which sample <paramref name="index"/> reached the sink.</summary>
    public double TimeOf(long index) => StartSeconds + (index / (double)Rate);

    /// <summary>The sample index at stopwatch second <paramref name="seconds"/> (may lie outside the recording).</summary>
    public long IndexAt(double seconds) => (long)Math.Round((seconds - StartSeconds) * Rate);

    /// <summary>Waits until the recording holds a little audio, so its clock is known.</summary>
    public void WaitUntilRunning()
    {
        long deadline = Stopwatch.GetTimestamp() + (5 * Stopwatch.Frequency);
        while (Count < Rate / 10)
        {
            if (Stopwatch.GetTimestamp() > deadline || _process.HasExited)
            {
                throw new NotMeasuredException($"no sound from the sink's monitor: {_process.StandardError.ReadToEnd().Trim()}");
            }

            Thread.Sleep(10);
        }
    }

    public void Stop()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
        }

        _reader.Join();
    }

    public void Dispose()
    {
        Stop();
        _process.Dispose();
    }

    private void Read()
    {
        Stream stream = _process.StandardOutput.BaseStream;
        byte[] buffer = new byte[4096];
        int pending = -1; // an odd byte waiting for its partner
        long received = 0;
        while (true)
        {
            int read;
            try
            {
                read = stream.Read(buffer, 0, buffer.Length);
            }
            catch (IOException)
            {
                return;
            }

            if (read <= 0)
            {
                return;
            }

            double arrived = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
            int i = 0;
            if (pending >= 0)
            {
                Store((short)(pending | (buffer[0] << 8)));
                pending = -1;
                i = 1;
            }

            for (; i + 1 < read; i += 2)
            {
                Store((short)(buffer[i] | (buffer[i + 1] << 8)));
            }

            if (i < read)
            {
                pending = buffer[i];
            }

            received += read;
            double start = arrived - ((received / 2) / (double)Rate);
            if (start < _start)
            {
                Volatile.Write(ref _start, start);
            }
        }
    }

    private void Store(short sample)
    {
        if (_count < _samples.Length)
        {
            _samples[_count] = sample;
            Volatile.Write(ref _count, _count + 1);
        }
    }
}
