using System.Runtime.InteropServices;
using Skylane.Engine.Audio;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Audio;

/// <summary>The stretched reading of a decoded clip: pitch, the clip position it reports, looping, the end, and no allocation.</summary>
public sealed class StretchReaderTests : IDisposable
{
    private const int SampleRate = 44100;
    private const int Channels = 2;

    /// <summary>Odd-sized requests, as a mixer converting to another device rate makes them.</summary>
    private const int Request = 441;

    private readonly List<GCHandle> _pins = new();

    public void Dispose()
    {
        foreach (GCHandle pin in _pins)
        {
            pin.Free();
        }
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(1.5)]
    public void A_sine_keeps_its_pitch_when_read_at_a_rate(double rate)
    {
        StretchReader reader = Reader(4.0, t => 0.5 * Math.Sin(2 * Math.PI * 440 * t));
        reader.Rate = rate;
        reader.Start(0.5, loop: false);

        float[] output = Read(reader, SampleRate, out _);

        Assert.InRange(ZeroCrossingFrequency.Of(output, Channels, skipFrames: SampleRate / 10, SampleRate), 440 * 0.99, 440 * 1.01);
    }

    /// <summary>
    /// Bursts of a tone begin every half second of the clip; where each begins in the output, the
    /// position the reader reported for that output frame says which clip second it carries.
    /// </summary>
    [Theory]
    [InlineData(0.5)]
    [InlineData(0.75)]
    [InlineData(1.0)]
    [InlineData(1.5)]
    [InlineData(2.0)]
    public void The_reported_position_is_the_clip_second_the_output_carries(double rate)
    {
        StretchReader reader = Reader(8.0, t => t % 0.5 < 0.25 ? 0.5 * Math.Sin(2 * Math.PI * 330 * t) : 0);
        reader.Rate = rate;
        reader.Start(0.75, loop: false); // mid-burst-gap, so every onset seen is a real one

        float[] output = Read(reader, (int)(6.0 / rate * SampleRate), out List<double> positions);

        List<double> errors = new();
        for (int f = 1; f < output.Length / Channels; f++)
        {
            bool onset = Math.Abs(output[f * Channels]) > 0.02 && Quiet(output, f, frames: SampleRate / 20);
            if (onset)
            {
                double carried = positions[f / Request] + ((f % Request) * rate / SampleRate);
                double burst = Math.Round(carried * 2) / 2;
                errors.Add(carried - burst);
            }
        }

        Assert.InRange(errors.Count, 8, 14);
        // An onset shows as soon as the first window carrying it fades in, a little before the
        // cross-fade's centre; at rate 1 the sound passes unchanged and the error is 0.
        Assert.All(errors, e => Assert.InRange(e, -0.011, 0.011));
    }

    [Fact]
    public void Looping_wraps_at_the_clip_end_and_without_it_the_end_is_followed_by_silence()
    {
        StretchReader reader = Reader(1.0, t => 0.5 * Math.Sin(2 * Math.PI * 440 * t));
        reader.Rate = 1.5;
        reader.Start(0.8, loop: true);
        Read(reader, SampleRate / 2, out List<double> looped); // 0.75 clip s: 0.8 → 0.55 after the wrap

        Assert.False(reader.Ended);
        Assert.InRange(looped[^1], 0.5, 0.6);
        Assert.Contains(looped, p => p > 0.95);

        reader.Loop = false;
        float[] tail = Read(reader, SampleRate, out List<double> positions);
        Assert.True(reader.Ended);
        Assert.Equal(1.0, positions[^1]);
        int silentFrom = (int)(SampleRate * 0.45 / 1.5) * Channels; // the 0.45 clip s left last 0.3 s
        Assert.All(tail[(silentFrom + (Request * Channels * 2))..], s => Assert.Equal(0f, s));
        Assert.Contains(tail[..silentFrom], s => Math.Abs(s) > 0.1f);
    }

    /// <summary>A device reports this position as what it plays: from the start point it has to run at the rate, with no offset.</summary>
    [Theory]
    [InlineData(0.5)]
    [InlineData(1.5)]
    [InlineData(2.0)]
    public void From_a_start_the_position_runs_at_the_rate(double rate)
    {
        StretchReader reader = Reader(6.0, t => 0.5 * Math.Sin(2 * Math.PI * 440 * t));
        reader.Rate = rate;
        reader.Start(2.0, loop: false);
        Assert.Equal(2.0, reader.Position);

        Read(reader, SampleRate, out List<double> positions); // 100 requests: one second of output
        double seconds = 100 * Request / (double)SampleRate;

        Assert.InRange(positions[^1] - 2.0 - (rate * seconds), -0.0005, 0.0005);
    }

    [Fact]
    public void A_rate_change_goes_on_from_the_position_reached()
    {
        StretchReader reader = Reader(6.0, t => 0.5 * Math.Sin(2 * Math.PI * 440 * t));
        reader.Rate = 0.5;
        reader.Start(1.0, loop: false);
        Read(reader, SampleRate, out List<double> slow);
        reader.Rate = 2.0;
        Read(reader, SampleRate, out List<double> fast);

        double step = Request / (double)SampleRate;
        Assert.InRange(slow[^1], 1.49, 1.51);
        Assert.InRange(fast[0] - slow[^1], 0, 2 * step * 2.0);
        Assert.InRange(fast[^1], 3.47, 3.53);
    }

    [Fact]
    public void Reading_allocates_nothing()
    {
        StretchReader reader = Reader(4.0, t => 0.5 * Math.Sin(2 * Math.PI * 440 * t));
        reader.Rate = 1.5;
        reader.Start(0, loop: true);
        float[] buffer = new float[512 * Channels];

        // One pass through the loop's wrap first, so that first calls of any path are behind us.
        for (int i = 0; i < 400; i++)
        {
            reader.Fill(buffer);
        }

        // From an emptied allocation area: beside other test classes a plain read once gained 5,200 B
        // that nothing allocated (see ThreadAllocations).
        long before = ThreadAllocations.Start();
        for (int i = 0; i < 400; i++)
        {
            reader.Fill(buffer);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private StretchReader Reader(double seconds, Func<double, double> signal)
    {
        long frames = (long)(seconds * SampleRate);
        float[] samples = new float[frames * Channels];
        for (long f = 0; f < frames; f++)
        {
            float value = (float)signal(f / (double)SampleRate);
            samples[f * Channels] = value;
            samples[(f * Channels) + 1] = value;
        }

        var pin = GCHandle.Alloc(samples, GCHandleType.Pinned);
        _pins.Add(pin);
        return new StretchReader(pin.AddrOfPinnedObject(), frames, Channels, SampleRate);
    }

    /// <summary>Reads <paramref name="frames"/> frames in requests of <see cref="Request"/>, noting the reported position before each.</summary>
    private static float[] Read(StretchReader reader, int frames, out List<double> positions)
    {
        positions = new List<double>();
        float[] output = new float[(frames / Request) * Request * Channels];
        for (int at = 0; at < output.Length; at += Request * Channels)
        {
            positions.Add(reader.Position);
            reader.Fill(output.AsSpan(at, Request * Channels));
        }

        positions.Add(reader.Position);
        return output;
    }

    private static bool Quiet(float[] output, int frame, int frames)
    {
        for (int f = Math.Max(0, frame - frames); f < frame; f++)
        {
            if (Math.Abs(output[f * Channels]) > 0.02)
            {
                return false;
            }
        }

        return frame >= frames;
    }
}
