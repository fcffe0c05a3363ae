using System.Diagnostics;
using System.Runtime.InteropServices;
using Skylane.Engine.Audio;

namespace Skylane.Bench;

/// <summary>
/// The pitch-keeping time stretcher on a stereo 44.1 kHz stream of music-like sound (three
/// detuned partials and noise), one 1,024-frame device buffer at a time: the cost of producing a
/// buffer at the slowest, a middle and the fastest rate, and the bytes allocated while streaming.
/// Then the same for the reader the device's stretched music stream pulls through on the mixer
/// thread (decoded clip in, stretcher, clip position out), at the practice rates 0.5× and 1.5×.
/// </summary>
public static class TimeStretchBench
{
    private const int SampleRate = 44100;
    private const int Block = 1024;
    private const int Seconds = 30;

    public static void Run()
    {
        Console.WriteLine($"time stretcher, stereo {SampleRate} Hz, {Block}-frame buffers, {Seconds} s of input per rate");
        foreach (Result r in MeasureStretch())
        {
            Console.WriteLine($"  rate {r.Rate:F2}: per output buffer median {Measure.Micros(r.PerBuffer.Median)}  p99 {Measure.Micros(r.PerBuffer.P99)}" +
                $"  ({r.Buffers} buffers, {r.RealTimeShare:P2} of real time)  allocated {r.Bytes} B");
        }

        foreach (Result r in MeasureReader())
        {
            Console.WriteLine($"  music stream read at {r.Rate:F2}: per buffer median {Measure.Micros(r.PerBuffer.Median)}  p99 {Measure.Micros(r.PerBuffer.P99)}" +
                $"  ({r.Buffers} buffers, {r.RealTimeShare:P2} of real time)  allocated {r.Bytes} B");
        }
    }

    /// <summary>The stretched music stream's reader, one 1,024-frame request at a time, as the mixer makes them.</summary>
    public static Result[] MeasureReader()
    {
        float[] input = Music(Seconds);
        var pin = GCHandle.Alloc(input, GCHandleType.Pinned);
        try
        {
            double[] rates = [0.5, 1.5];
            return Array.ConvertAll(rates, rate => MeasureReaderAt(pin.AddrOfPinnedObject(), input.Length / 2, rate));
        }
        finally
        {
            pin.Free();
        }
    }

    private static Result MeasureReaderAt(nint samples, int frames, double rate)
    {
        StretchReader reader = new(samples, frames, 2, SampleRate) { Rate = rate };
        float[] output = new float[Block * 2];
        int buffers = (int)(frames / rate / Block);
        double[] times = new double[buffers];
        reader.Start(0, loop: true);
        for (int i = 0; i < buffers / 4; i++)
        {
            reader.Fill(output); // warm-up
        }

        reader.Start(0, loop: true);
        long before = ThreadAllocationCount.Start();
        for (int i = 0; i < buffers; i++)
        {
            long start = Stopwatch.GetTimestamp();
            reader.Fill(output);
            times[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var spread = Spread.Of(times);
        return new Result(rate, buffers, spread, spread.Median / (Block / (double)SampleRate), bytes);
    }

    public static Result[] MeasureStretch()
    {
        float[] input = Music(Seconds);
        double[] rates = [TimeStretcher.MinRate, 1.25, TimeStretcher.MaxRate];
        return Array.ConvertAll(rates, rate => MeasureAt(input, rate));
    }

    private static Result MeasureAt(float[] input, double rate)
    {
        TimeStretcher stretcher = new(2, SampleRate, Block) { Rate = rate };
        float[] output = new float[Block * 2];
        Stream(input, stretcher, output, null);
        stretcher.Reset();
        List<double> times = new(capacity: (int)(input.Length / rate / Block) + 16);
        long before = ThreadAllocationCount.Start();
        Stream(input, stretcher, output, times);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double[] samples = [.. times];
        var spread = Spread.Of(samples);
        return new Result(rate, samples.Length, spread, spread.Median / (Block / (double)SampleRate), bytes);
    }

    // Each output buffer is timed from the write that feeds it to the read that fills it, as a
    // mixer thread asking for one buffer would see it.
    private static void Stream(float[] input, TimeStretcher stretcher, float[] output, List<double>? times)
    {
        int at = 0;
        while (at < input.Length)
        {
            long start = Stopwatch.GetTimestamp();
            int filled = 0;
            while (filled < Block && at < input.Length)
            {
                int length = Math.Min(Math.Min(Block * 2, input.Length - at), stretcher.FreeFrames * 2);
                stretcher.Write(input.AsSpan(at, length));
                at += length;
                filled += stretcher.Read(output.AsSpan(filled * 2));
            }

            if (filled == Block)
            {
                times?.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
            }
        }
    }

    private static float[] Music(int seconds)
    {
        Random random = new(7);
        int frames = seconds * SampleRate;
        float[] samples = new float[frames * 2];
        for (int f = 0; f < frames; f++)
        {
            double t = f / (double)SampleRate;
            double value = (0.3 * Math.Sin(2 * Math.PI * 220 * t)) + (0.2 * Math.Sin(2 * Math.PI * 331 * t)) + (0.1 * Math.Sin(2 * Math.PI * 1210 * t));
            samples[2 * f] = (float)(value + (0.02 * (random.NextDouble() - 0.5)));
            samples[(2 * f) + 1] = (float)(value + (0.02 * (random.NextDouble() - 0.5)));
        }

        return samples;
    }

    public sealed record Result(double Rate, int Buffers, Spread PerBuffer, double RealTimeShare, long Bytes);
}
