/*
 * Plays a shortened song through RaylibAudioBackend and then a whole clip through the same source,
 * so the second half of the test depends on the state the first half leaves behind. WaitFor drives
 * the playback: it polls a condition and calls backend.Update between polls. The log capture opens
 * before the backend exists and stays open to the end, so its single error has to account for both
 * clips.
 */
using System.Diagnostics;
using Skylane.Engine.Audio;
using Skylane.Engine.Logging;
using Skylane.Engine.Platforms.Raylib.Audio;
using Skylane.Tests.Engine.Audio;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Resilience;

/// <summary>
/// A song cut short on the window platform's sound device (a PulseAudio null sink, which
/// scripts/test.sh starts): reported once, it plays what is there, stops at its end, and the
/// device plays the next music as before.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class TruncatedMusicDeviceTests : IDisposable
{
    private readonly ContentFixture _content = new(Tests.Engine.Rendering.ShippedContent.Root);
    private readonly string _folder = Directory.CreateTempSubdirectory("skylane-cut-device-").FullName;

    public void Dispose()
    {
        _content.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void MusicCutShortPlaysToWhereItStopsAndTheNextMusicPlays()
    {
        string cut = _content.Truncate(ResilienceRig.SongFolder + "/Stillframe.ogg", 0.05);
        using LogCapture log = new();
        using RaylibAudioBackend backend = new();
        Assert.True(backend.IsDeviceAvailable, "No sound device: start the PulseAudio null sink (scripts/test.sh does).");
        WaitFor(() => backend.IsOutputRunning, backend, 10);

        AudioClip music = backend.LoadClip(cut);
        Assert.True(music.LoadData());
        using AudioSource source = backend.CreateSource();
        source.Clip = music;
        source.Play();
        // Starts 0.4 s before the end, so the stop falls inside the 3 s wait below even for a clip
        // of 9 s.
        source.Time = music.Length - 0.4f;
        WaitFor(() => !source.IsPlaying, backend, 3);

        string error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith($"AudioClip: {cut} is cut short", error);
        Assert.InRange(music.Length, 3f, 9f); // about 5 % of two minutes

        AudioClip next = backend.LoadClip(TestAudioFiles.WriteWav(Path.Combine(_folder, "next.wav"), 2.0, 44100, 2));
        Assert.True(next.LoadData());
        source.Clip = next;
        source.Play();
        var watch = Stopwatch.StartNew();
        // The condition is the clock itself, which keeps the backend updated for half a second.
        // The position may then be 0.2 s off either way, and the 2 s clip must still be playing.
        WaitFor(() => watch.Elapsed.TotalSeconds > 0.5, backend, 3);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.TimeAsDouble, 0.3, 0.7);
        Assert.Single(log.Messages(LogLevel.Error));
    }

    private static void WaitFor(Func<bool> condition, RaylibAudioBackend backend, double seconds)
    {
        var watch = Stopwatch.StartNew();
        // The condition is tested before the time limit, so one that already holds returns without
        // an update.
        while (!condition())
        {
            Assert.True(watch.Elapsed.TotalSeconds < seconds, $"waited {seconds} s");
            Thread.Sleep(10);
            backend.Update();
        }
    }
}
