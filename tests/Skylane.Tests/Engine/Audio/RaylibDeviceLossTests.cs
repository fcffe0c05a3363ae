using System.Diagnostics;
using Skylane.Engine.Audio;
using Skylane.Engine.Logging;
using Skylane.Engine.Platforms.Raylib.Audio;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Audio;

/// <summary>
/// The sound device when its server dies: against a PulseAudio of the test's own, killed while
/// music plays and started again. Closing a device whose server died never returns in the sound
/// library, so every call here runs against a bound and fails instead of hanging the test run.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class RaylibDeviceLossTests : IDisposable
{
    /// <summary>Far above the device deadline, far below "for ever".</summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(5);

    private readonly string _folder = Directory.CreateTempSubdirectory("skylane-device-loss-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(false)] // the server dies mid-play and the game notices by itself
    [InlineData(true)] // the server dies and the buffer size is changed at once, before anything noticed
    public void A_dead_server_never_blocks_the_game_and_the_sound_comes_back_with_it(bool changeBufferRightAway)
    {
        using LogCapture log = new();
        using PrivateSoundServer server = new();
        RaylibAudioBackend backend = Bounded(() => new RaylibAudioBackend(), "opening the device");
        try
        {
            Assert.True(backend.IsDeviceAvailable, "the private sound server gave no device");
            Frames(backend, () => backend.IsOutputRunning, "the device to start");
            AudioClip music = backend.LoadClip(TestAudioFiles.WriteWav(Path.Combine(_folder, "music.wav"), 30.0, 44100, 2));
            Assert.True(music.LoadData());
            using AudioSource source = backend.CreateSource();
            source.Clip = music;
            source.Play();
            Frames(backend, () => source.TimeAsDouble > 0.3, "the music to play");

            server.Kill();
            if (changeBufferRightAway)
            {
                Bounded(() => backend.Reinitialize(512), "re-opening the device with its server gone");
            }

            Frames(backend, () => !backend.IsDeviceAvailable, "the game to give up the dead device");
            double silentAt = source.TimeAsDouble;
            Frames(backend, () => source.TimeAsDouble > silentAt + 0.5, "the music to go on silently");
            Bounded(() => backend.Reinitialize(1024), "re-opening the device while its server is still gone");
            Assert.False(backend.IsDeviceAvailable);

            server.Start();
            Frames(backend, () => backend.IsOutputRunning, "the sound to come back with the server");
            Assert.True(source.IsPlaying);
            double backAt = source.TimeAsDouble;
            Frames(backend, () => source.TimeAsDouble > backAt + 0.3, "the music to play on the device again");
            Assert.Contains(log.Messages(LogLevel.Info), m => m == "Audio: the sound device is back");

            server.Kill();
        }
        finally
        {
            Bounded(backend.Dispose, "closing the device with its server gone");
        }

        // The closes stuck on the dead server's device thread were woken and finished; none was left behind.
        Assert.Contains(log.Messages(LogLevel.Info), m => m.EndsWith("its thread was woken and it closed", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Messages(LogLevel.Warning), m => m.Contains("left behind", StringComparison.Ordinal));
    }

    /// <summary>
    /// A close that misses its deadline because the server does not answer for a while (suspended
    /// here) is still running inside the sound library when the game would open the device again:
    /// opening then would tear into the device it is closing (the process aborts in the library). The
    /// device stays closed, the music goes on by the clock, and once the close has finished the
    /// sound comes back.
    /// </summary>
    [Fact]
    public void A_device_is_never_opened_while_its_last_close_is_still_running()
    {
        using LogCapture log = new();
        using PrivateSoundServer server = new();
        RaylibAudioBackend backend = Bounded(() => new RaylibAudioBackend(), "opening the device");
        try
        {
            Frames(backend, () => backend.IsOutputRunning, "the device to start");
            AudioClip music = backend.LoadClip(TestAudioFiles.WriteWav(Path.Combine(_folder, "music.wav"), 30.0, 44100, 2));
            Assert.True(music.LoadData());
            using AudioSource source = backend.CreateSource();
            source.Clip = music;
            source.Play();
            Frames(backend, () => source.TimeAsDouble > 0.3, "the music to play");

            server.Suspend();
            Bounded(() => backend.Reinitialize(512), "re-opening the device with its server suspended");
            Assert.True(backend.IsCloseOutstanding, "the close returned although the server was suspended");
            Assert.False(backend.IsDeviceAvailable);
            double silentAt = source.TimeAsDouble;
            Frames(backend, () => source.TimeAsDouble > silentAt + 0.5, "the music to go on by the clock");
            Assert.False(backend.IsDeviceAvailable);

            server.Continue();
            Frames(backend, () => backend.IsOutputRunning, "the sound to come back once the close has finished");
            Assert.False(backend.IsCloseOutstanding);
            double backAt = source.TimeAsDouble;
            Frames(backend, () => source.TimeAsDouble > backAt + 0.3, "the music to play on the device again");
            Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("Audio: the last close of the sound device has not finished", StringComparison.Ordinal));
        }
        finally
        {
            Bounded(backend.Dispose, "closing the device");
        }
    }

    private static T Bounded<T>(Func<T> call, string what)
    {
        var task = Task.Run(call);
        Assert.True(task.Wait(Bound), $"{what} took longer than {Bound.TotalSeconds:F0} s");
        return task.Result;
    }

    private static void Bounded(Action call, string what) => Bounded(() => { call(); return 0; }, what);

    /// <summary>Runs 60 fps frames until <paramref name="condition"/> holds; each frame must return within the bound.</summary>
    private static void Frames(RaylibAudioBackend backend, Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed.TotalSeconds < 15, $"waited 15 s for {what}");
            Thread.Sleep(16);
            Bounded(backend.Update, "a frame's audio update");
        }
    }
}
