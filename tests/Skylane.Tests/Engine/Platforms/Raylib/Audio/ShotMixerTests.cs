using Skylane.Engine.Platforms.Raylib.Audio;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Platforms.Raylib.Audio;

/// <summary>The hit-sound mixer on plain buffers: shots start at the frame their time asks for, whatever buffer that falls in.</summary>
public sealed class ShotMixerTests
{
    private const double Rate = 48000;
    private const int Frames = 256;

    [Theory]
    [InlineData(0.0, 0, 0)] // due at the buffer's first frame
    [InlineData(10.0, 0, 10)]
    [InlineData(10.4, 0, 10)] // to the nearest frame
    [InlineData(255.0, 0, 255)]
    [InlineData(300.0, 1, 44)] // in the next buffer
    [InlineData(1000.0, 3, 232)]
    public void AShotStartsAtTheFrameItsTimeAsksFor(double framesAhead, int buffer, int frame)
    {
        ShotMixer mixer = new();
        double start = 12.5;
        Assert.True(mixer.Post(ShotCommand.Play(1, Ramp(4), start + (framesAhead / Rate), 1f, 1f)));

        for (int b = 0; b <= buffer; b++)
        {
            float[] output = Mix(mixer, start + (b * Frames / Rate));
            int first = FirstSounding(output);
            Assert.Equal(b == buffer ? frame : -1, first);
            if (b == buffer)
            {
                int shown = Math.Min(4, output.Length - (first * 2));
                Assert.Equal(new[] { 1f, -1f, 2f, -2f }.AsSpan(0, shown).ToArray(), output.AsSpan(first * 2, shown).ToArray());
            }
        }

        Assert.Equal((1, 0), (mixer.Started, mixer.Late));
    }

    [Fact]
    public void AShotWhoseFrameWasMixedStartsAtOnceAndCountsAsLateByWhatItMissed()
    {
        ShotMixer mixer = new();
        mixer.Post(ShotCommand.Play(1, Ramp(2), 9.990, 1f, 1f));
        float[] output = Mix(mixer, 10.0);

        Assert.Equal(0, FirstSounding(output));
        Assert.Equal((1, 1), (mixer.Started, mixer.Late));
        Span<ShotStart> starts = stackalloc ShotStart[4];
        Assert.Equal(1, mixer.CopyStarts(starts));
        Assert.Equal(0.010, starts[0].Error, 9);
        Assert.True(starts[0].Late);
    }

    /// <summary>
    /// The device clock's line moves between buffers as it follows the device. A shot due where it
    /// moved on (between one buffer's end and the next one's start) had no frame: it starts with the
    /// next buffer, is not late, and its start says how far the line moved. A shot whose frame was
    /// in the buffer before it was posted is late; one due where the line moved back is placed at its
    /// frame again.
    /// </summary>
    [Theory]
    [InlineData(2.0, 1.0, false, 0, 0.002)] // the line moved on 2 ms; due 1 ms into that stretch
    [InlineData(2.0, 0.0, false, 0, 0.002)] // due at the stretch's start, the frame after the last buffer
    [InlineData(2.0, -1.0, true, 0, 0.0)] // due in the last buffer, posted after it: its frame was mixed
    [InlineData(2.0, 2.5, false, 24, 0.0)] // due in the new buffer: at its frame
    [InlineData(-3.0, -2.0, false, 48, 0.0)] // the line moved back 3 ms; due in the overlap, at its frame
    public void AShotDueWhereTheLineMovedOnStartsWithTheNextBufferAndIsNotLate(double moveMs, double dueAfterFirstEndMs, bool late, int frame, double skip)
    {
        ShotMixer mixer = new();
        double first = 20.0;
        double firstEnd = first + (Frames / Rate);
        Mix(mixer, first);
        mixer.Post(ShotCommand.Play(1, Ramp(2), firstEnd + (dueAfterFirstEndMs / 1000), 1f, 1f));

        float[] output = Mix(mixer, firstEnd + (moveMs / 1000));

        Assert.Equal(frame, FirstSounding(output));
        Span<ShotStart> starts = stackalloc ShotStart[4];
        Assert.Equal(1, mixer.CopyStarts(starts));
        Assert.Equal((late, late ? 1 : 0), (starts[0].Late, mixer.Late));
        Assert.Equal(skip, starts[0].Skip, 9);
        Assert.Equal(late || skip > 0 ? firstEnd + (moveMs / 1000) : firstEnd + (dueAfterFirstEndMs / 1000), starts[0].StartedAt, 4);
    }

    [Fact]
    public void AShotLongerThanABufferGoesOnInTheNextAndOverlappingShotsAdd()
    {
        ShotMixer mixer = new();
        double start = 3.0;
        mixer.Post(ShotCommand.Play(1, Ramp(300), start + (200 / Rate), 1f, 1f));
        mixer.Post(ShotCommand.Play(2, Ramp(300), start + (250 / Rate), 0.5f, 1f));
        float[] first = Mix(mixer, start);
        float[] second = Mix(mixer, start + (Frames / Rate));

        Assert.Equal(50f, first[249 * 2]); // the first shot's 50th frame alone
        Assert.Equal(56f + (6 * 0.5f), first[255 * 2]); // its 56th and the second's 6th at half
        Assert.Equal(57f + (7 * 0.5f), second[0]); // each goes on where it stopped
        Assert.Equal(300f + (250 * 0.5f), second[243 * 2]);
        Assert.Equal(251 * 0.5f, second[244 * 2]); // the first ended after its 300 frames
        Assert.Equal(1, mixer.Count);
    }

    [Fact]
    public void PauseResumeStopAndVolumeActOnOneOwnersShotsOnly()
    {
        ShotMixer mixer = new();
        double start = 1.0;
        mixer.Post(ShotCommand.Play(1, Constant(1000, 1f), start, 1f, 1f));
        mixer.Post(ShotCommand.Play(2, Constant(1000, 1f), start, 0.5f, 1f));
        Assert.Equal(1.5f, Mix(mixer, start)[0]);

        mixer.Post(ShotCommand.For(ShotCommandKind.Pause, 1));
        Assert.Equal(0.5f, Mix(mixer, start + (Frames / Rate))[0]);
        mixer.Post(ShotCommand.For(ShotCommandKind.Resume, 1));
        mixer.Post(ShotCommand.For(ShotCommandKind.Volume, 2, 0.5f));
        Assert.Equal(1.25f, Mix(mixer, start + (2 * Frames / Rate))[0]);
        mixer.Post(ShotCommand.For(ShotCommandKind.Stop, 2));
        float[] last = Mix(mixer, start + (3 * Frames / Rate));
        Assert.Equal(1f, last[0]);
        Assert.Equal(1, mixer.Count);
    }

    [Fact]
    public void BeyondItsRoomTheOldestShotGivesWayAndAFullQueueRefuses()
    {
        ShotMixer mixer = new();
        for (int i = 0; i < ShotMixer.MaxShots + 1; i++)
        {
            mixer.Post(ShotCommand.Play(1, Constant(10_000, 0.01f), 100.0, 1f, 1f));
        }

        Mix(mixer, 0.0);
        Assert.Equal(ShotMixer.MaxShots, mixer.Count);

        for (int i = 0; i < ShotMixer.QueueLength; i++)
        {
            Assert.True(mixer.Post(ShotCommand.For(ShotCommandKind.Volume, 1, 1f)));
        }

        Assert.False(mixer.Post(ShotCommand.For(ShotCommandKind.Volume, 1, 1f)));
        Assert.Equal(1, mixer.Dropped);
        Mix(mixer, 0.1);
        Assert.True(mixer.Post(ShotCommand.For(ShotCommandKind.Volume, 1, 1f)));
    }

    [Fact]
    public void MixingAllocatesNothing()
    {
        ShotMixer mixer = new();
        float[] buffer = new float[Frames * 2];
        float[] clip = Ramp(2000);
        double t = 0;
        for (int i = 0; i < 8; i++)
        {
            mixer.Post(ShotCommand.Play(1, clip, t + 0.002, 1f, 1f));
            mixer.Mix(buffer, t, Rate);
            t += Frames / Rate;
        }

        long before = ThreadAllocations.Start();
        for (int i = 0; i < 200; i++)
        {
            mixer.Post(ShotCommand.Play(1, clip, t + 0.002, 1f, 1f));
            mixer.Post(ShotCommand.For(ShotCommandKind.Volume, 1, 0.7f));
            mixer.Mix(buffer, t, Rate);
            t += Frames / Rate;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Frame k is (k + 1, −(k + 1)).</summary>
    private static float[] Ramp(int frames)
    {
        float[] samples = new float[frames * 2];
        for (int k = 0; k < frames; k++)
        {
            samples[2 * k] = k + 1;
            samples[(2 * k) + 1] = -(k + 1);
        }

        return samples;
    }

    private static float[] Constant(int frames, float value)
    {
        float[] samples = new float[frames * 2];
        Array.Fill(samples, value);
        return samples;
    }

    private static float[] Mix(ShotMixer mixer, double firstFrameTime)
    {
        float[] output = new float[Frames * 2];
        Array.Fill(output, 99f); // whatever the buffer held before is overwritten
        mixer.Mix(output, firstFrameTime, Rate);
        return output;
    }

    private static int FirstSounding(float[] stereo)
    {
        for (int k = 0; k < stereo.Length / 2; k++)
        {
            if (stereo[2 * k] != 0f || stereo[(2 * k) + 1] != 0f)
            {
                return k;
            }
        }

        return -1;
    }
}
