using System.Diagnostics;
using System.Runtime.InteropServices;
using Skylane.Engine.Audio;
using Skylane.Engine.Logging;
using Skylane.Engine.Platforms.Raylib.Audio;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Audio;

/// <summary>
/// The window platform's sound on a real device. Needs a sound server: scripts/test.sh starts a
/// PulseAudio null sink, where sound plays in real time and nobody hears it.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class RaylibAudioBackendTests : IDisposable
{
    private const double Tolerance = 0.05;

    private readonly string _folder = Directory.CreateTempSubdirectory("skylane-audio-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Music_plays_on_the_device_in_real_time_with_seeks_pauses_one_shots_and_a_new_buffer()
    {
        using RaylibAudioBackend backend = new();
        Assert.True(backend.IsDeviceAvailable, "No sound device: start the PulseAudio null sink (scripts/test.sh does).");
        WaitFor(() => backend.IsOutputRunning, backend, "the device to start");
        AudioClip music = backend.LoadClip(TestAudioFiles.WriteWav(Path.Combine(_folder, "music.wav"), 4.0, 44100, 2));
        AudioClip hit = backend.LoadClip(TestAudioFiles.WriteOgg(Path.Combine(_folder, "hit.ogg"), 8000, 22050));
        Assert.True(music.LoadData() && hit.LoadData());
        using AudioSource source = backend.CreateSource();
        source.Clip = music;

        var watch = Stopwatch.StartNew();
        source.Play();
        (double elapsed, double position, double largestStep) = Follow(source, backend, watch, 1.2);
        Assert.InRange(position - elapsed, -Tolerance, Tolerance);
        // Smooth between device periods, never backwards: it may step off the real time by about one
        // device period (~19 ms) where a period came late, never by the device's whole buffer (75 ms).
        Assert.InRange(largestStep, 0, 0.024);

        watch.Restart();
        source.Time = 2.5f;
        // Still playing: by the time it is read, the position has moved on by the real time since the seek.
        Assert.InRange(source.TimeAsDouble, 2.4995, 2.5005 + watch.Elapsed.TotalSeconds);
        (elapsed, position, _) = Follow(source, backend, watch, 0.4);
        Assert.InRange(position - 2.5 - elapsed, -Tolerance, Tolerance);

        source.Pause();
        double held = source.TimeAsDouble;
        Follow(source, backend, Stopwatch.StartNew(), 0.2);
        Assert.Equal((AudioSourceState.Paused, held), (source.State, source.TimeAsDouble));
        source.UnPause();

        source.PlayOneShot(hit);
        source.PlayOneShot(hit, 0.5f);
        source.PlayOneShot(hit);
        Assert.Equal(3, source.PlayingOneShots);
        Follow(source, backend, Stopwatch.StartNew(), 0.6);
        Assert.Equal(0, source.PlayingOneShots);

        // Steady play: the frame's update, position reads and hit sounds allocate nothing once the
        // copies of the hit sound are made. A lock's wait handle is made on its first contention,
        // which on a busy machine may fall in any stretch of frames, so the least of three counts.
        source.Time = 0.5f;
        PlayFrames(source, backend, hit);
        Assert.InRange(ThreadAllocations.LeastOf(3, () => PlayFrames(source, backend, hit)), 0, 256);

        double before = source.TimeAsDouble;
        backend.Reinitialize(2048);
        Assert.Equal(2048, backend.BufferSize);
        Assert.True(backend.IsDeviceAvailable);
        if (SoundServerLatency.UserSetting == null)
        {
            // The sound server was asked to buffer what 2,048 frames last, and the game says so.
            Assert.Equal(("43", 43), (SoundServerLatency.Current(), backend.ServerLatencyRequest));
            Assert.InRange(backend.OutputLatency, 0.043, 0.2);
        }

        Assert.Equal(AudioSourceState.Playing, source.State);
        Assert.InRange(source.TimeAsDouble - before, -0.01, Tolerance);
        WaitFor(() => source.TimeAsDouble > before + 0.2, backend, "the music to go on after re-initialising");

        source.Time = 3.6f;
        Follow(source, backend, Stopwatch.StartNew(), 1.0); // runs past the clip's end
        Assert.Equal((AudioSourceState.Stopped, 0f), (source.State, source.Time));
    }

    [Fact]
    public void Without_a_device_it_plays_silently_and_keeps_time_by_the_clock()
    {
        using LogCapture log = new();
        using (new UnreachableSoundServer(_folder))
        {
            using RaylibAudioBackend backend = new();
            AudioClip music = backend.LoadClip(TestAudioFiles.WriteWav(Path.Combine(_folder, "music.wav"), 2.0));
            using AudioSource source = backend.CreateSource();
            source.Clip = music;

            var watch = Stopwatch.StartNew();
            source.Play();
            source.PlayOneShot(music);
            (double elapsed, double position, _) = Follow(source, backend, watch, 0.3);

            Assert.False(backend.IsDeviceAvailable);
            Assert.InRange(position, elapsed - Tolerance, elapsed);
            Assert.Equal(1, source.PlayingOneShots);
            backend.Reinitialize(256); // still no device: stays silent and keeps its state
            Assert.True(source.IsPlaying);
        }

        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("Audio: no sound device", StringComparison.Ordinal));
    }

    /// <summary>
    /// Updates like a 60 fps frame loop until <paramref name="watch"/> shows <paramref name="seconds"/>;
    /// returns the real time passed, the last position and the position's largest step.
    /// </summary>
    /// <summary>
    /// Follows the position for <paramref name="seconds"/>; its largest step is how far one read moved
    /// beyond the real time since the read before, so that a test thread the machine held up for a
    /// while does not count as a jump in the music.
    /// </summary>
    private static (double Elapsed, double Position, double LargestStep) Follow(AudioSource source, RaylibAudioBackend backend, Stopwatch watch, double seconds)
    {
        double last = source.TimeAsDouble;
        double lastRead = watch.Elapsed.TotalSeconds;
        double largest = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(16);
            backend.Update();
            double now = source.TimeAsDouble;
            double read = watch.Elapsed.TotalSeconds;
            if (source.IsPlaying)
            {
                Assert.True(now >= last, $"The position went back from {last} to {now}.");
                largest = Math.Max(largest, Math.Abs((now - last) - (read - lastRead)));
            }

            last = now;
            lastRead = read;
        }

        double position = source.TimeAsDouble;
        return (watch.Elapsed.TotalSeconds, position, largest);
    }

    private static void PlayFrames(AudioSource source, RaylibAudioBackend backend, AudioClip hit)
    {
        for (int frame = 0; frame < 300; frame++)
        {
            Thread.Sleep(2);
            backend.Update();
            _ = source.TimeAsDouble;
            if (frame % 10 == 0)
            {
                source.PlayOneShot(hit, 0.2f);
            }
        }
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

    /// <summary>Points the sound libraries at nothing while it lives, so opening the device fails as on a machine without sound.</summary>
    private sealed class UnreachableSoundServer : IDisposable
    {
        private static readonly string[] Variables = ["PULSE_SERVER", "ALSA_CONFIG_PATH"];
        private readonly string?[] _saved = new string?[Variables.Length];

        public UnreachableSoundServer(string folder)
        {
            string emptyConfig = Path.Combine(folder, "empty-alsa.conf");
            File.WriteAllText(emptyConfig, string.Empty);
            string[] values = ["unix:" + Path.Combine(folder, "no-such-socket"), emptyConfig];
            for (int i = 0; i < Variables.Length; i++)
            {
                _saved[i] = Environment.GetEnvironmentVariable(Variables[i]);
                Assert.Equal(0, SetEnv(Variables[i], values[i], 1));
            }
        }

        public void Dispose()
        {
            for (int i = 0; i < Variables.Length; i++)
            {
                if (_saved[i] is string value)
                {
                    SetEnv(Variables[i], value, 1);
                }
                else
                {
                    UnsetEnv(Variables[i]);
                }
            }
        }

        // The native libraries read the C environment, which Environment.SetEnvironmentVariable does not change.
        [DllImport("libc", EntryPoint = "setenv")]
        private static extern int SetEnv(string name, string value, int overwrite);

        [DllImport("libc", EntryPoint = "unsetenv")]
        private static extern int UnsetEnv(string name);
    }
}
