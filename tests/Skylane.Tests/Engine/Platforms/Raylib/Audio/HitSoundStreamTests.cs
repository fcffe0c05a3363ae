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

    /// <summary>
    /// Shots 30, 47.3 and 80 ms ahead start at their own frame; one 20 ms in the past starts with the
    /// next buffer, late. Where the bounds depend on the machine they come from the stream's own
    /// record: a device that asked for a period late (a busy machine) mixed it that much behind its
    /// line, and a line that moved on between two buffers (it follows the device) left a shot due
    /// in that stretch to start with the next buffer. Neither excuses a shot placed anywhere else.
    /// </summary>
    [Fact]
    public void OneShotsWithATimeStartAtTheirFrameAheadOfTheDeviceAndOnesTooLateStartWithTheNextPeriod()
    {
        using RaylibAudioBackend backend = new(256);
        Assert.True(backend.IsDeviceAvailable, "No sound device: start the PulseAudio null sink (scripts/test.sh does).");
        WaitFor(() => backend.IsOutputRunning && MixClock.IsRateMeasured && HitSoundStream.IsAttached, backend, "the device clock");
        AudioClip hit = backend.LoadClip(TestAudioFiles.WriteWav(Path.Combine(_folder, "hit.wav"), 0.05, 44100));
        Assert.True(hit.LoadData());
        using AudioSource source = backend.CreateSource();

        ShotStart[] starts = ScheduleFour(backend, source, hit, out double now, out double lastPosted);

        double period = backend.MixPeriod;
        Assert.InRange(period, 64.0 / 48000, 0.05);
        // How far behind its line the device asked for a period at worst, by the stream's own watch.
        double deviceLate = Math.Max(backend.ServerLatencyRequest / 1000.0, HitSoundStream.Watch.WorstLateness);
        foreach (ShotStart start in starts)
        {
            // Mixed up to a period ahead of its frame, or behind it by what the device was late.
            Assert.InRange(start.StartedAt - start.MixedAt, -deviceLate - 0.0005, period + 0.004);
            if (start.At > now)
            {
                string asked = $"A shot asked for {(start.At - now) * 1e3:F1} ms ahead";
                Assert.False(start.Late, $"{asked} came late (its frame was mixed before it was posted).");
                // The line moves on by a period's jitter as it follows the device, more only after the device asked late.
                Assert.InRange(start.Skip, 0, period + deviceLate);
                Assert.True(Math.Abs(start.Error) <= HalfFrame + 1e-9 || (start.Skip > 0 && start.Error > 0 && start.Error <= start.Skip + HalfFrame + 1e-9),
                    $"{asked} started {start.Error * 1e3:F3} ms from its frame; the line moved on {start.Skip * 1e3:F3} ms before it.");
            }
            else
            {
                Assert.True(start.Late);
                Assert.Equal(0, start.Skip);
                // Taken by the first buffer mixed after it was posted: at once, as near as the device allows. That
                // buffer's first frame is due up to a period after its mixing, or before it by what the device was late.
                Assert.InRange(start.MixedAt - lastPosted, -0.001, period + deviceLate + 0.004);
                Assert.InRange(start.Error - 0.020, -deviceLate - 0.0005, (lastPosted - now) + (2 * period) + deviceLate + 0.008);
            }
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

    /// <summary>
    /// Asks for four shots, three ahead of <paramref name="now"/> and one already past (posted from
    /// <paramref name="lastPosted"/> on), and returns where they started.
    /// </summary>
    private static ShotStart[] ScheduleFour(RaylibAudioBackend backend, AudioSource source, AudioClip hit, out double now, out double lastPosted)
    {
        long startedBefore = HitSoundStream.Mixer.Started;
        now = backend.Now();
        lastPosted = now;
        foreach (double ahead in (double[])[0.030, 0.0473, 0.080, -0.020])
        {
            lastPosted = backend.Now();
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
