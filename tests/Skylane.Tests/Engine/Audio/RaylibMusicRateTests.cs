using System.Diagnostics;
using Skylane.Engine.Audio;
using Skylane.Engine.Logging;
using Skylane.Engine.Platforms.Raylib.Audio;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Audio;

/// <summary>
/// Music at a rate on the real device (the PulseAudio null sink): the position the device reports
/// runs at the rate in clip seconds, time-stretched or resampled, through rate changes, pauses and
/// the clip's end.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class RaylibMusicRateTests : IDisposable
{
    private const double Tolerance = 0.05;

    private readonly string _folder = Directory.CreateTempSubdirectory("skylane-rate-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(0.5, true)]
    [InlineData(1.5, true)]
    [InlineData(0.5, false)]
    [InlineData(1.5, false)]
    public void Music_at_a_rate_follows_the_clock_through_changes_pauses_and_its_end(double rate, bool keepPitch)
    {
        using LogCapture log = new();
        using RaylibAudioBackend backend = new();
        Assert.True(backend.IsDeviceAvailable, "No sound device: start the PulseAudio null sink (scripts/test.sh does).");
        WaitFor(() => backend.IsOutputRunning && MixClock.IsRateMeasured, backend, "the device to start");
        AudioClip music = backend.LoadClip(TestAudioFiles.WriteWav(Path.Combine(_folder, "music.wav"), 6.0, 44100, 2));
        using AudioSource source = backend.CreateSource();
        source.Clip = music;
        source.Rate = rate;
        source.KeepPitch = keepPitch;
        source.Time = 1f;

        var watch = Stopwatch.StartNew();
        source.Play();
        (double elapsed, double position) = Follow(source, backend, watch, 1.0);
        Assert.InRange(position - 1 - (rate * elapsed), -Tolerance, Tolerance);

        // The other rate and the other way of playing, while it plays: the position goes on from where it was.
        double other = rate < 1 ? 1.5 : 0.5;
        double before = source.TimeAsDouble;
        watch.Restart();
        source.KeepPitch = !keepPitch;
        source.Rate = other;
        Assert.InRange(source.TimeAsDouble - before, -0.001, 0.03);
        (elapsed, position) = Follow(source, backend, watch, 0.6);
        Assert.InRange(position - before - (other * elapsed), -Tolerance, Tolerance);

        source.Pause();
        double held = source.TimeAsDouble;
        Follow(source, backend, Stopwatch.StartNew(), 0.2);
        Assert.Equal(held, source.TimeAsDouble);
        source.Rate = rate; // changed while paused: it resumes at this rate
        source.KeepPitch = keepPitch;
        watch.Restart();
        source.UnPause();
        (elapsed, position) = Follow(source, backend, watch, 0.6);
        Assert.InRange(position - held - (rate * elapsed), -Tolerance, Tolerance);

        // Steady play at the rate: the frame's update and position reads allocate nothing (the least
        // of three stretches, as a lock's first contention may make its wait handle in any one).
        PlayFrames(source, backend);
        Assert.InRange(ThreadAllocations.LeastOf(3, () => PlayFrames(source, backend)), 0, 256);

        source.Time = 5.7f;
        Follow(source, backend, Stopwatch.StartNew(), (0.3 / rate) + 0.3); // runs past the clip's end
        Assert.Equal((AudioSourceState.Stopped, 0f), (source.State, source.Time));
        Assert.DoesNotContain(log.Messages(LogLevel.Warning), m => m.StartsWith("AudioSource: cannot time-stretch", StringComparison.Ordinal));
    }

    /// <summary>What reaches the sound server (a private one, so nothing else sounds there): the 440 Hz tone at 1.5× and 0.5×.</summary>
    [Theory]
    [InlineData(1.5, true, 440)]
    [InlineData(0.5, true, 440)]
    [InlineData(1.5, false, 660)]
    public void The_sink_hears_the_pitch_kept_or_following_the_rate(double rate, bool keepPitch, double hertz)
    {
        using PrivateSoundServer server = new();
        using RaylibAudioBackend backend = new();
        Assert.True(backend.IsDeviceAvailable, "the private sound server gave no device");
        WaitFor(() => backend.IsOutputRunning, backend, "the device to start");
        AudioClip music = backend.LoadClip(TestAudioFiles.WriteWav(Path.Combine(_folder, "tone.wav"), 6.0, 44100, 2));
        using AudioSource source = backend.CreateSource();
        source.Clip = music;
        source.Rate = rate;
        source.KeepPitch = keepPitch;

        using SinkRecording recording = new(server);
        source.Play();
        for (var watch = Stopwatch.StartNew(); watch.Elapsed.TotalSeconds < 1.2;)
        {
            Thread.Sleep(16);
            backend.Update();
        }

        short[] heard = recording.Stop();

        Assert.InRange(Frequency(heard), hertz * 0.99, hertz * 1.01);
    }

    /// <summary>
    /// The strongest frequency (1 Hz steps, 200 … 1,000 Hz) in half a second of the loud part of the
    /// recording. A loaded machine makes the sink drop a block now and then; that adds clicks but
    /// does not move the tone's peak, as it would move a count of zero crossings.
    /// </summary>
    private static double Frequency(short[] samples)
    {
        int from = Array.FindIndex(samples, s => Math.Abs((int)s) > 2000) + (SinkRecording.Rate / 10);
        int length = SinkRecording.Rate / 2;
        Assert.True(from > 0 && from + length <= samples.Length, $"the tone was not heard long enough ({samples.Length} samples)");
        double best = 0;
        double bestPower = -1;
        for (int hertz = 200; hertz <= 1000; hertz++)
        {
            double power = Power(samples.AsSpan(from, length), hertz);
            if (power > bestPower)
            {
                (best, bestPower) = (hertz, power);
            }
        }

        return best;
    }

    /// <summary>Goertzel's single-frequency power of <paramref name="samples"/> at <paramref name="hertz"/>.</summary>
    private static double Power(ReadOnlySpan<short> samples, double hertz)
    {
        double coefficient = 2 * Math.Cos(2 * Math.PI * hertz / SinkRecording.Rate);
        double previous = 0;
        double beforePrevious = 0;
        foreach (short sample in samples)
        {
            double current = sample + (coefficient * previous) - beforePrevious;
            beforePrevious = previous;
            previous = current;
        }

        return (previous * previous) + (beforePrevious * beforePrevious) - (coefficient * previous * beforePrevious);
    }

    private static void PlayFrames(AudioSource source, RaylibAudioBackend backend)
    {
        for (int frame = 0; frame < 100; frame++)
        {
            Thread.Sleep(2);
            backend.Update();
            _ = source.TimeAsDouble;
        }
    }

    /// <summary>
    /// Updates like a 60 fps frame loop until <paramref name="watch"/> shows <paramref name="seconds"/>;
    /// the position never goes back (a seek back onto the timeline after a stall of the output may move it on at once).
    /// </summary>
    private static (double Elapsed, double Position) Follow(AudioSource source, RaylibAudioBackend backend, Stopwatch watch, double seconds)
    {
        double last = source.TimeAsDouble;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(16);
            backend.Update();
            double now = source.TimeAsDouble;
            if (source.IsPlaying)
            {
                Assert.True(now >= last, $"The position went back from {last} to {now}.");
            }

            last = now;
        }

        return (watch.Elapsed.TotalSeconds, source.TimeAsDouble);
    }

    private static void WaitFor(Func<bool> condition, RaylibAudioBackend backend, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed.TotalSeconds < 10, $"Waited 10 s for {what}.");
            Thread.Sleep(10);
            backend.Update();
        }
    }
}
