using System.Diagnostics;

namespace Skylane.Bench;

/// <summary>
/// Records what reaches the sound server's null sink, through its monitor (parec, 48 kHz mono,
/// 16-bit), and places every sample on the stopwatch clock. The null sink renders its output ahead
/// of its own clock, up to its configured latency, and the monitor hands each block on as it is
/// rendered: a block's last sample arrives here about that latency before the sink plays it. The
/// blocks' arrivals place the samples as rendered (<see cref="SinkClockFit"/>: the null sink's
/// samples do not come at exactly their nominal rate), and the sink's configured latency (read from
/// the server while the game's stream plays) moves them to the sink's clock.
/// </summary>
internal sealed class SinkRecorder : IDisposable
{
    public const int Rate = 48000;

    private const string Source = "null.monitor";

    private readonly Process _process;
    private readonly Thread _reader;
    private readonly short[] _samples;
    private int _count;
    private readonly List<(double Arrived, long Received)> _blocks = new();
    private SinkClockFit? _fit;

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

    /// <summary>How far ahead of its clock the sink renders (its configured latency), once read.</summary>
    public double RenderAhead { get; private set; }

    /// <summary>
    /// What the sound server said it held of the game's stream when <see cref="ReadRenderAhead"/> ran
    /// (its "Buffer Latency" plus "Sink Latency" in seconds; NaN when it showed none): the latency it
    /// really granted, against the one asked for.
    /// </summary>
    public double ServerHeld { get; private set; } = double.NaN;

    /// <summary>Reads the sink's configured latency from the server; call while the game's stream plays.</summary>
    public void ReadRenderAhead()
    {
        ProcessStartInfo start = new("pactl") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("list");
        start.ArgumentList.Add("sinks");
        using var pactl = Process.Start(start);
        string text = pactl?.StandardOutput.ReadToEnd() ?? "";
        pactl?.WaitForExit();
        ServerHeld = ReadServerHeld();
        int sink = text.IndexOf("Name: null", StringComparison.Ordinal);
        int configured = sink < 0 ? -1 : text.IndexOf("configured ", sink, StringComparison.Ordinal);
        if (configured < 0)
        {
            throw new NotMeasuredException("the null sink's latency is not shown by pactl");
        }

        string number = new(text[(configured + "configured ".Length)..].TakeWhile(char.IsDigit).ToArray());
        RenderAhead = long.Parse(number, System.Globalization.CultureInfo.InvariantCulture) * 1e-6;
    }

    /// <summary>Buffer and sink latency of the (only) playback stream on the server, from pactl, in seconds.</summary>
    private static double ReadServerHeld()
    {
        ProcessStartInfo start = new("pactl") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("list");
        start.ArgumentList.Add("sink-inputs");
        using var pactl = Process.Start(start);
        string text = pactl?.StandardOutput.ReadToEnd() ?? "";
        pactl?.WaitForExit();
        return Microseconds(text, "Buffer Latency: ") + Microseconds(text, "Sink Latency: ");
    }

    private static double Microseconds(string text, string label)
    {
        int at = text.IndexOf(label, StringComparison.Ordinal);
        if (at < 0)
        {
            return double.NaN;
        }

        string number = new(text[(at + label.Length)..].TakeWhile(char.IsDigit).ToArray());
        return long.Parse(number, System.Globalization.CultureInfo.InvariantCulture) * 1e-6;
    }

    /// <summary>The samples recorded so far (shared, not copied: read only after <see cref="Stop"/>).</summary>
    public ReadOnlySpan<short> Samples => _samples.AsSpan(0, Count);

    /// <summary>Stopwatch seconds at which sample <paramref name="index"/> reached the sink (after <see cref="Stop"/>).</summary>
    public double TimeOf(long index) => Fit.TimeOf(index) + RenderAhead;

    /// <summary>The sample index at stopwatch second <paramref name="seconds"/> (may lie outside the recording; after <see cref="Stop"/>).</summary>
    public long IndexAt(double seconds) => Fit.IndexAt(seconds - RenderAhead);

    private SinkClockFit Fit => _fit ??= new SinkClockFit(_blocks, Rate);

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
            _blocks.Add((arrived, received / 2));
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
