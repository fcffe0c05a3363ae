using System.Diagnostics;
using Skylane.Engine.Audio;
using Skylane.Engine.Platforms.Raylib.Audio;
using Skylane.Tests.Engine.Audio;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Platforms.Raylib.Audio;

/// <summary>The hit-sound stream on a real device (the PulseAudio null sink scripts/test.sh starts).</summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class HitSoundStreamTests : IDisposable
{
    private const double HalfFrame = 0.5 / HitSoundStream.Rate;

    private readonly string _folder = Directory.CreateTempSubdirectory("skylane-hits-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void OneShotsWithATimeStartAtTheirFrameAheadOfTheDeviceAndOnesTooLateStartWithTheNextPeriod()
    {
        using RaylibAudioBackend backend = new(256);
        Assert.True(backend.IsDeviceAvailable, "No sound device: start the PulseAudio null sink (scripts/test.sh does).");
        WaitFor(() => backend.IsOutputRunning && MixClock.IsRateMeasured && HitSoundStream.IsAttached, backend, "the device clock");
        AudioClip hit = backend.LoadClip(TestAudioFiles.WriteWav(Path.Combine(_folder, "hit.wav"), 0.05, 44100));
        Assert.True(hit.LoadData());
        using AudioSource source = backend.CreateSource();

        // A device that stalls (this machine may be busy) skips the frames of its stall, and a shot due
        // in them comes late by right; such an attempt shows nothing and is made again.
        for (int attempt = 1; ; attempt++)
        {
            long gapsBefore = HitSoundStream.Gaps;
            ShotStart[] starts = ScheduleFour(backend, source, hit, out double now);
            if (HitSoundStream.Gaps != gapsBefore)
            {
                Assert.True(attempt < 5, "The device broke up in every attempt.");
                continue;
            }

            double period = backend.MixPeriod;
            Assert.InRange(period, 64.0 / 48000, 0.05);
            foreach (ShotStart start in starts)
            {
                double ahead = start.StartedAt - start.MixedAt;
                if (start.At > now)
                {
                    // At its own frame, mixed up to a period ahead of it (or a little behind, within what
                    // the sound server holds, when the device asks late): the stream keeps to the device clock.
                    Assert.False(start.Late, $"A shot asked for {start.At - now:F4} s ahead came late.");
                    Assert.InRange(start.Error, -HalfFrame - 1e-9, HalfFrame + 1e-9);
                    Assert.InRange(ahead, -(backend.ServerLatencyRequest / 1000.0) - 0.0005, period + 0.004);
                }
                else
                {
                    Assert.True(start.Late);
                    Assert.InRange(start.Error, 0.020, 0.020 + (2 * period) + 0.010);
                }
            }

            break;
        }

        WaitFor(() => source.PlayingOneShots == 0, backend, "the shots to end");
    }

    [Fact]
    public void StoppingASourceSilencesItsWaitingShotsAndSchedulingAllocatesNothing()
    {
        using RaylibAudioBackend backend = new(256);
        Assert.True(backend.IsDeviceAvailable, "No sound device: start the PulseAudio null sink (scripts/test.sh does).");
        WaitFor(() => backend.IsOutputRunning && HitSoundStream.IsAttached, backend, "the device");
        AudioClip hit = backend.LoadClip(TestAudioFiles.WriteWav(Path.Combine(_folder, "hit.wav"), 0.05, 44100));
        Assert.True(hit.LoadData());
        using AudioSource source = backend.CreateSource();
        source.PlayOneShotAt(hit, backend.Now() + 10);
        source.PlayOneShotAt(hit, backend.Now() + 10);
        WaitFor(() => HitSoundStream.Mixer.Count == 2, backend, "the mixer to take the shots");

        source.Stop();
        Assert.Equal(0, source.PlayingOneShots);
        WaitFor(() => HitSoundStream.Mixer.Count == 0, backend, "the mixer to drop them");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++)
        {
            source.PlayOneShotAt(hit, backend.Now() + 0.01);
            backend.Update();
        }

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 256);
    }

    /// <summary>Asks for four shots, three ahead and one already past, and returns where they started.</summary>
    private static ShotStart[] ScheduleFour(RaylibAudioBackend backend, AudioSource source, AudioClip hit, out double now)
    {
        long startedBefore = HitSoundStream.Mixer.Started;
        now = backend.Now();
        foreach (double ahead in (double[])[0.030, 0.0473, 0.080, -0.020])
        {
            source.PlayOneShotAt(hit, now + ahead);
        }

        Assert.Equal(4, source.PlayingOneShots);
        WaitFor(() => HitSoundStream.Mixer.Started - startedBefore >= 4, backend, "the shots to start");
        var starts = new ShotStart[4];
        Assert.Equal(4, HitSoundStream.Mixer.CopyStarts(starts));
        WaitFor(() => source.PlayingOneShots == 0, backend, "the shots to end");
        return starts;
    }

    private static void WaitFor(Func<bool> condition, RaylibAudioBackend backend, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed.TotalSeconds < 10, $"Waited 10 s for {what}.");
            Thread.Sleep(5);
            backend.Update();
        }
    }
}
