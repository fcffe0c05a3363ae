/*
 * Streams generated sines through TimeStretcher and checks pitch, output length, unchanged sound
 * at rate 1, allocation and the refusal of too much input. Stretch sets the rate and collects what
 * StreamInto produces; StreamInto writes one block, reads until nothing comes back, then writes
 * the next. Samples are interleaved, so array lengths are frames times channels. Nothing flushes
 * the stretcher after the last block, so input it still holds then is missing from the output.
 */
using Skylane.Engine.Audio;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Audio;

public sealed class TimeStretcherTests
{
    private const int SampleRate = 44100;
    private const int Block = 1024;

    [Theory]
    [InlineData(0.5, 1)]
    [InlineData(0.75, 2)]
    [InlineData(1.5, 1)]
    [InlineData(2.0, 2)]
    public void A_sine_keeps_its_pitch_at_every_rate(double rate, int channels)
    {
        float[] output = Stretch(Sine(440, 3.0, channels), channels, rate);

        // Skipping the first quarter second keeps the fade-in out of the measurement.
        double frequency = ZeroCrossingFrequency.Of(output, channels, skipFrames: SampleRate / 4, SampleRate);

        Assert.InRange(frequency, 440 * 0.99, 440 * 1.01);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(1.25)]
    [InlineData(2.0)]
    public void More_input_gives_more_output_at_the_rate_within_one_step(double rate)
    {
        TimeStretcher probe = new(1, SampleRate, Block);
        float[] shorter = Stretch(Sine(330, 2.0, 1), 1, rate);
        float[] longer = Stretch(Sine(330, 4.0, 1), 1, rate);

        // Taking the difference of two runs cancels what the start and the unread tail cost each
        // of them. The 2 extra seconds at rate 0.5 should give 2 × 44100 / 0.5 = 176,400 frames,
        // within one Hop.
        double expected = 2.0 * SampleRate / rate;

        Assert.InRange(longer.Length - shorter.Length, expected - probe.Hop, expected + probe.Hop);
    }

    [Fact]
    public void At_the_written_rate_the_sound_comes_out_unchanged_after_the_first_step()
    {
        float[] input = Sine(523, 1.0, 2);
        TimeStretcher stretcher = new(2, SampleRate, Block);
        float[] output = Stretch(input, 2, 1.0, stretcher);

        // The first step fades in; from then on the windows add up to exactly the input.
        int from = stretcher.Hop * 2;
        for (int i = from; i < output.Length; i++)
        {
            Assert.True(MathF.Abs(output[i] - input[i]) < 1e-4f, $"sample {i}: {output[i]} where the input has {input[i]}");
        }

        // The loop above would pass on an empty output, so this requires that more than half of
        // the input came out.
        Assert.True(output.Length > input.Length / 2);
    }

    [Fact]
    public void Streaming_allocates_nothing()
    {
        float[] input = Sine(440, 2.0, 2);
        TimeStretcher stretcher = new(2, SampleRate, Block);
        float[] buffer = new float[Block * 2];
        // This warm-up run takes one-time allocations out of the measurement and leaves the rate
        // at 1.5.
        Stretch(input, 2, 1.5, stretcher, buffer);
        stretcher.Reset();

        long before = ThreadAllocations.Start();
        // No sink here, as a growing list would itself allocate on this thread.
        int frames = StreamInto(input, 2, stretcher, buffer, sink: null);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(frames > 0);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Writing_more_than_it_can_hold_without_reading_is_refused()
    {
        TimeStretcher stretcher = new(1, SampleRate, Block);
        float[] block = new float[Block];
        Assert.Throws<InvalidOperationException>(() =>
        {
            // 100 blocks are 102,400 frames with no Read between them; the exception may come at
            // any of the writes.
            for (int i = 0; i < 100; i++)
            {
                stretcher.Write(block);
            }
        });
    }

    private static float[] Stretch(float[] input, int channels, double rate, TimeStretcher? stretcher = null, float[]? buffer = null)
    {
        stretcher ??= new TimeStretcher(channels, SampleRate, Block);
        stretcher.Rate = rate;
        buffer ??= new float[Block * channels];
        List<float> output = new();
        StreamInto(input, channels, stretcher, buffer, output);
        return [.. output];
    }

    private static int StreamInto(float[] input, int channels, TimeStretcher stretcher, float[] buffer, List<float>? sink)
    {
        int produced = 0;
        for (int at = 0; at < input.Length; at += Block * channels)
        {
            // The last block may be short: 44,100 frames are 43 blocks of 1024 and a rest of 68.
            int length = Math.Min(Block * channels, input.Length - at);
            stretcher.Write(input.AsSpan(at, length));
            int frames;
            // One write can yield several reads or none. Reading down to 0 keeps a backlog from
            // growing until Write refuses more.
            while ((frames = stretcher.Read(buffer)) > 0)
            {
                produced += frames;
                for (int i = 0; sink != null && i < frames * channels; i++)
                {
                    sink.Add(buffer[i]);
                }
            }
        }

        return produced;
    }

    private static float[] Sine(double hertz, double seconds, int channels)
    {
        int frames = (int)(seconds * SampleRate);
        float[] samples = new float[frames * channels];
        for (int f = 0; f < frames; f++)
        {
            // Every channel gets this same value, so a check on one channel holds for the other.
            float value = 0.5f * (float)Math.Sin(2 * Math.PI * hertz * f / SampleRate);
            for (int c = 0; c < channels; c++)
            {
                samples[(f * channels) + c] = value;
            }
        }

        return samples;
    }
}
