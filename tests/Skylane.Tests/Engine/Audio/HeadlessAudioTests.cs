/*
 * Runs the headless audio backend on a hand-moved clock, so positions, pauses, loops, rates and
 * one-shots can be checked at chosen instants without a sound device or real waiting. The backend
 * gets a function that reads the clock; a test advances the clock and then reads the source's
 * position and state, or the backend's record of one-shots. Each test has its own backend and
 * temporary folder with two clips, 3 s of music and a 1 s hit. The last test goes through the
 * headless host instead, whose frames move the time.
 */
using System.Globalization;
using Skylane.Engine.Audio;
using Skylane.Engine.Logging;
using Skylane.Engine.Platforms.Headless;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Audio;

public sealed class HeadlessAudioTests : IDisposable
{
    /// <summary>
    /// The script rows below count on this length: they stop or wrap at 3 and have seeks beyond it
    /// held to 3, so changing it means working out their numbers again.
    /// </summary>
    private const double ClipSeconds = 3.0;

    private readonly string _folder = Directory.CreateTempSubdirectory("skylane-audio-").FullName;
    private readonly ManualClock _clock = new();
    private readonly HeadlessAudioBackend _backend;
    private readonly AudioClip _music;
    private readonly AudioClip _hit;

    public HeadlessAudioTests()
    {
        // Passed as a function, not a value, so that the backend sees each later advance of the
        // clock.
        _backend = new HeadlessAudioBackend(() => _clock.Now);
        _music = _backend.LoadClip(TestAudioFiles.WriteWav(Path.Combine(_folder, "music.wav"), ClipSeconds));
        _hit = _backend.LoadClip(TestAudioFiles.WriteWav(Path.Combine(_folder, "hit.wav"), 1.0));
    }

    public void Dispose()
    {
        // The backend goes before the folder, because its clips were loaded from files in there.
        _backend.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Steps on a source holding the 3 s clip: play, pause, unpause, stop, loop, "seek S", "+S" (the
    /// clock advances S seconds), "rate R", "pitch off", "expect S State" (position and state now).
    /// </summary>
    [Theory]
    [InlineData("play; +0.5; expect 0.5 Playing; +1; expect 1.5 Playing")]
    [InlineData("play; +0.5; pause; +1; expect 0.5 Paused; unpause; +0.25; expect 0.75 Playing")]
    [InlineData("play; +0.5; stop; expect 0 Stopped; +1; expect 0 Stopped")]
    [InlineData("seek 1.5; expect 1.5 Stopped; play; +0.5; expect 2 Playing")]
    [InlineData("play; +1; seek 0.25; expect 0.25 Playing; +0.5; expect 0.75 Playing")]
    [InlineData("play; +1; pause; seek 2.5; expect 2.5 Paused; unpause; +0.25; expect 2.75 Playing")]
    [InlineData("play; +2.9; expect 2.9 Playing; +0.2; expect 0 Stopped; +1; expect 0 Stopped")]
    [InlineData("loop; play; +3.5; expect 0.5 Playing; +6.25; expect 0.75 Playing")]
    [InlineData("play; +2; loop; +2; expect 1 Playing")]
    [InlineData("loop; play; +2; unloop; +2; expect 0 Stopped")]
    [InlineData("play; +1; play; expect 0 Playing; +0.5; expect 0.5 Playing")]
    [InlineData("play; +1; pause; play; +0.5; expect 1.5 Playing")]
    [InlineData("seek 9; expect 3 Stopped; play; +0.5; expect 0.5 Playing")]
    [InlineData("seek -1; expect 0 Stopped")]
    [InlineData("play; +1; seek 3; expect 0 Stopped")]
    [InlineData("loop; play; +1; seek 3; expect 0 Playing")]
    [InlineData("pause; expect 0 Stopped; unpause; expect 0 Stopped; +1; expect 0 Stopped")]
    [InlineData("play; +0.5; pause; pause; +1; unpause; unpause; +0.5; expect 1 Playing")]
    [InlineData("rate 0.5; play; +1; expect 0.5 Playing; +2; expect 1.5 Playing")]
    [InlineData("rate 1.5; play; +1; expect 1.5 Playing; +0.9; expect 2.85 Playing; +0.2; expect 0 Stopped")]
    [InlineData("pitch off; rate 0.5; play; +1; expect 0.5 Playing")]
    [InlineData("play; +1; rate 0.5; expect 1 Playing; +1; expect 1.5 Playing; rate 1.5; +1; expect 0 Stopped")]
    [InlineData("play; +1; rate 2; +0.5; rate 0.5; +1; expect 2.5 Playing")]
    [InlineData("rate 1.5; play; +1; pause; +1; expect 1.5 Paused; unpause; +0.5; expect 2.25 Playing")]
    [InlineData("rate 1.5; seek 1; play; +1; expect 2.5 Playing")]
    [InlineData("loop; rate 2; play; +2; expect 1 Playing")]
    public void Playback_follows_the_clock(string script)
    {
        using AudioSource source = _backend.CreateSource();
        source.Clip = _music;
        // Position grows by clock time multiplied by the rate in force at that moment. In "play;
        // +1; rate 2; +0.5; rate 0.5; +1" that gives 1 + 1 + 0.5 = 2.5. A loop wraps at 3: 3.5
        // reads as 0.5, and 6.25 more makes 6.75, which reads as 0.75.
        foreach (string rawStep in script.Split(';'))
        {
            string[] step = rawStep.Trim().Split(' ');
            switch (step[0])
            {
                case "play": source.Play(); break;
                case "pause": source.Pause(); break;
                case "unpause": source.UnPause(); break;
                case "stop": source.Stop(); break;
                case "loop": source.Loop = true; break;
                case "unloop": source.Loop = false; break;
                case "rate": source.Rate = Number(step[1]); break;
                // Any word but "off" turns pitch keeping on.
                case "pitch": source.KeepPitch = step[1] != "off"; break;
                // Seeks are held within the clip: -1 becomes 0 and 9 becomes 3. On a stopped
                // source the position may rest at 3, and the next play begins from 0. On a playing
                // source reaching 3 counts as the end, so it stops at 0, or carries on from 0 when
                // looping.
                case "seek": source.TimeAsDouble = Number(step[1]); break;
                case "expect":
                    // Rounded to four decimals because products and sums such as 1.5 + 0.9 × 1.5
                    // need not come out exact in binary.
                    Assert.Equal((Number(step[1]), Enum.Parse<AudioSourceState>(step[2])), (Math.Round(source.TimeAsDouble, 4), source.State));
                    Assert.Equal(source.State == AudioSourceState.Playing, source.IsPlaying);
                    break;
                default:
                    // What matches no word is a time step such as "+0.5", whose plus sign
                    // double.Parse accepts. A misspelt step therefore throws a FormatException
                    // instead of being skipped.
                    _clock.Advance(Number(step[0]));
                    _backend.Update();
                    break;
            }
        }
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_stays_within_0_and_1(float set, float expected)
    {
        using AudioSource source = _backend.CreateSource();
        // NaN has to end as silence, which a bare Math.Clamp would not give: its comparisons with
        // NaN are false, so it returns NaN.
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    [Theory]
    [InlineData(0.75, 0.75)]
    [InlineData(0.1, AudioSource.MinRate)]
    [InlineData(5.0, AudioSource.MaxRate)]
    [InlineData(double.NaN, 1.0)]
    public void Rate_stays_within_half_and_double_speed(double set, double expected)
    {
        using AudioSource source = _backend.CreateSource();
        source.Rate = set;
        // NaN falls back to normal speed, not to a limit. KeepPitch is on by default and setting
        // the rate leaves it so.
        Assert.Equal((expected, true), (source.Rate, source.KeepPitch));
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_music_and_are_recorded_with_their_volume()
    {
        using AudioSource source = _backend.CreateSource();
        source.Clip = _music;
        source.Volume = 0.5f;
        source.Play();

        source.PlayOneShot(_hit);
        _clock.Advance(0.25);
        source.PlayOneShot(_hit, 0.5f);
        _clock.Advance(0.25);
        // The recorded volume is the source's times the shot's, clamped after multiplying: 0.5 × 4
        // = 2 becomes 1. Clamping the shot's own 4 to 1 first would have given 0.5.
        source.PlayOneShot(_hit, 4f);

        Assert.Equal(3, source.PlayingOneShots);
        Assert.Equal((0.5f, AudioSourceState.Playing), (source.Time, source.State));
        Assert.Equal([(_hit, 0.5f, 0.0), (_hit, 0.25f, 0.25), (_hit, 1f, 0.5)], _backend.OneShots.Select(r => (r.Clip, r.Volume, r.Time)));
        // The clock reaches 1.1; the other two shots started at 0.25 and 0.5 and last until 1.25
        // and 1.5.
        _clock.Advance(0.6); // the first ended at 1.0
        Assert.Equal(2, source.PlayingOneShots);
        // At 1.6 the last shot is over, while the 3 s music plays on.
        _clock.Advance(0.5);
        Assert.Equal(0, source.PlayingOneShots);
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(0.0, 5.0, 5.0)] // the platform's own clock
    [InlineData(100.0, 5.0, 105.0)] // a backend clock that started 100 s before the platform's
    [InlineData(100.0, 4.0, 104.0)] // a time already past still sounds, at once
    public void A_one_shot_with_a_time_is_asked_for_that_platform_instant_on_the_backends_clock(double origin, double at, double recorded)
    {
        using HeadlessAudioBackend backend = new(() => _clock.Now + origin);
        // The backend's clock runs ahead of the platform's by the origin. Knowing both, it can
        // turn a platform time into its own: 5 with an origin of 100 becomes 105.
        backend.FollowPlatformClock(() => _clock.Now);
        AudioClip hit = backend.LoadClip(_hit.FilePath);
        using AudioSource source = backend.CreateSource();
        using AudioSource other = backend.CreateSource();
        // Places now at 4.5, so that a shot asked for 5 lies ahead and one asked for 4 is already
        // past.
        _clock.Advance(4.5);

        source.PlayOneShotAt(hit, at, 0.5f);
        other.PlayOneShotAt(hit, double.NaN);

        // The instant is recorded as asked even when it has passed: 104, not the 104.5 at which
        // the call is made.
        Assert.Equal(recorded, backend.OneShots[0].At, 9);
        Assert.Equal((0.5f, _clock.Now + origin), (backend.OneShots[0].Volume, backend.OneShots[0].Time));
        Assert.True(double.IsNaN(backend.OneShots[1].At)); // no time: at once
        // Moves to 0.99 s after the shot begins, which is the later of its time and now. For 5 the
        // clock reaches 5.99 and the shot ends at 6; for 4 it begins at 4.5, so the clock reaches
        // 5.49 and the end is 5.5. The 0.02 below then crosses the end in each case.
        _clock.Advance(Math.Max(at, 4.5) - 4.5 + 0.99);
        Assert.Equal(1, source.PlayingOneShots); // a scheduled shot lasts its clip's length from its time
        _clock.Advance(0.02);
        Assert.Equal(0, source.PlayingOneShots);
    }

    [Fact]
    public void Pause_holds_the_one_shots_and_stop_ends_them()
    {
        using AudioSource source = _backend.CreateSource();
        // The source has no clip of its own; one-shots do not need one.
        source.PlayOneShot(_hit);
        _clock.Advance(0.5);
        source.Pause();
        // Five seconds would outlast the 1 s hit many times over, but paused time does not count.
        // Half a second remains, so after the unpause 0.4 leaves it sounding and 0.2 more ends it.
        _clock.Advance(5);
        Assert.Equal(1, source.PlayingOneShots);

        source.UnPause();
        _clock.Advance(0.4);
        Assert.Equal(1, source.PlayingOneShots);
        _clock.Advance(0.2);
        Assert.Equal(0, source.PlayingOneShots);

        source.PlayOneShot(_hit);
        source.Stop();
        Assert.Equal(0, source.PlayingOneShots);
    }

    [Fact]
    public void A_source_keeps_at_most_its_limit_of_one_shots()
    {
        using AudioSource source = _backend.CreateSource();
        // The clock stands still during the loop, so no shot can end by itself and only the limit
        // can hold the number down.
        for (int i = 0; i < AudioSource.MaxOneShots + 8; i++)
        {
            source.PlayOneShot(_hit);
        }

        Assert.Equal(AudioSource.MaxOneShots, source.PlayingOneShots);
        // The record counts the requests, including those beyond the limit, not the shots still
        // sounding.
        Assert.Equal(AudioSource.MaxOneShots + 8, _backend.OneShots.Count);
    }

    [Fact]
    public void Unloading_a_clip_stops_its_sources_and_playing_loads_it_again()
    {
        using AudioSource playing = _backend.CreateSource();
        using AudioSource paused = _backend.CreateSource();
        playing.Clip = _music;
        paused.Clip = _music;
        Assert.True(_music.LoadData());
        playing.Play();
        paused.Play();
        playing.PlayOneShot(_hit);
        _clock.Advance(1);
        paused.Pause();

        // Unloading reaches each source that uses the clip, paused ones too, and rewinds it to 0.
        // Unloading the hit ends the one-shot playing on a source whose own clip is the music.
        _music.UnloadData();
        _hit.UnloadData();

        Assert.False(_music.IsDataLoaded);
        Assert.Equal((AudioSourceState.Stopped, 0f), (playing.State, playing.Time));
        Assert.Equal((AudioSourceState.Stopped, 0f), (paused.State, paused.Time));
        Assert.Equal(0, playing.PlayingOneShots);
        // The clip stays assigned, which is what lets the plain Play below load its data again.
        Assert.Same(_music, playing.Clip);

        playing.Play();
        Assert.True(_music.IsDataLoaded);
        Assert.True(playing.IsPlaying);
    }

    [Fact]
    public void A_clip_whose_file_is_gone_does_not_play_and_says_why()
    {
        using AudioSource source = _backend.CreateSource();
        source.Clip = _music;
        // Deleted after LoadClip but before the first Play, so the failure falls in Play, which
        // must log a warning instead of throwing.
        File.Delete(_music.FilePath);
        using LogCapture log = new();

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("music", StringComparison.Ordinal));
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        using AudioSource source = _backend.CreateSource();
        source.Clip = _music;
        source.Play();
        _clock.Advance(1);

        // Assigning a clip rewinds to 0 and does not start the new one, although the source was
        // playing.
        source.Clip = _hit;

        Assert.Equal((AudioSourceState.Stopped, 0f), (source.State, source.Time));
    }

    [Fact]
    public void Reinitialising_the_output_keeps_every_sources_state()
    {
        using AudioSource music = _backend.CreateSource();
        using AudioSource paused = _backend.CreateSource();
        using AudioSource idle = _backend.CreateSource();
        music.Clip = _music;
        music.Loop = true;
        music.Volume = 0.3f;
        music.Play();
        paused.Clip = _music;
        paused.Rate = 0.5;
        paused.KeepPitch = false;
        paused.Play();
        idle.Clip = _hit;
        // A position set on a source that never played is state as well, and has to survive the
        // change of buffer.
        idle.Time = 0.5f;
        _clock.Advance(2);
        paused.Pause();
        // At rate 0.5 the 2 s advance brought this source only to 1, so the seek to 2 also puts a
        // paused position that was set by hand to the test.
        paused.TimeAsDouble = 2;

        _backend.Reinitialize(512);

        Assert.Equal((512, 1), (_backend.BufferSize, _backend.ReinitializeCount));
        Assert.Equal((_music, true, 0.3f, AudioSourceState.Playing, 2f), (music.Clip, music.Loop, music.Volume, music.State, music.Time));
        Assert.Equal((AudioSourceState.Paused, 2f, 0.5, false), (paused.State, paused.Time, paused.Rate, paused.KeepPitch));
        Assert.Equal((_hit, AudioSourceState.Stopped, 0.5f), (idle.Clip, idle.State, idle.Time));
        // The music goes from 2 to 3.5 and wraps to 0.5 while the paused source stays at 2. The
        // next 0.5 s brings the music to 1 and, at half rate, the other source to 2.25.
        _clock.Advance(1.5);
        paused.UnPause();
        _clock.Advance(0.5);
        Assert.Equal((1f, AudioSourceState.Playing), (music.Time, music.State)); // 4 s wrapped at 3
        Assert.Equal(2.25f, paused.Time);
    }

    [Theory]
    [InlineData(0, AudioBackend.MinBufferSize)]
    [InlineData(1_000_000, AudioBackend.MaxBufferSize)]
    [InlineData(2048, 2048)]
    public void Buffer_sizes_out_of_range_are_clamped(int requested, int applied)
    {
        // A size out of range is applied as the nearest limit and not refused, so callers should
        // read BufferSize to learn what they got.
        _backend.Reinitialize(requested);
        Assert.Equal(applied, _backend.BufferSize);
    }

    [Fact]
    public void Steady_play_allocates_nothing()
    {
        AudioSource[] sources = [_backend.CreateSource(), _backend.CreateSource(), _backend.CreateSource()];
        foreach (AudioSource source in sources)
        {
            source.Clip = _music;
            // The measured frames last far longer than the 3 s clip, so without looping the
            // sources would stop and steady play would not be what is measured.
            source.Loop = true;
            source.Play();
        }

        // 200 frames are about 3.3 s, longer than a hit lasts and than one pass of the music, so
        // shots have already ended and loops have wrapped before counting starts.
        RunFrames(sources, 200); // warm up: lists reach their working size
        long before = ThreadAllocations.Start();
        RunFrames(sources, 2000);
        // The counter covers this thread alone, so allocations by tests on other threads do not
        // disturb the result.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_headless_platform_drives_audio_with_its_frame_clock()
    {
        using HeadlessTestHost test = new(targetFrameRate: 60);
        TestAudioFiles.WriteWav(Path.Combine(test.ContentRoot, "Bell.wav"), 2.0);
        AudioClip clip = test.Host.Resources.Load<AudioClip>("Bell")!;
        AudioSource source = test.Host.Audio.CreateSource();
        source.Clip = clip;
        source.Play();

        // 30 frames at 60 a second make the 0.5 s expected below, well inside the 2 s clip.
        test.RunFrames(30);

        // No device is available, yet the position still moves, because the frames supply the
        // time.
        Assert.False(test.Host.Audio.IsDeviceAvailable);
        Assert.Equal(0.5f, source.Time, 3);
    }

    /// <summary>
    /// Invariant, so that "0.5" parses alike on a machine whose culture writes a decimal comma.
    /// </summary>
    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    private void RunFrames(AudioSource[] sources, int frames)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            // The clock moves before the update, so that each update and read sees the new frame's
            // time.
            _clock.Advance(1.0 / 60);
            _backend.Update();
            foreach (AudioSource source in sources)
            {
                _ = source.Time;
                // Every fourth frame makes 15 hits a second on each source. As a hit lasts 1 s,
                // about 15 overlap, with old ones ending as new ones start.
                if (frame % 4 == 0)
                {
                    source.PlayOneShot(_hit, 0.8f);
                }
            }
        }
    }
}
