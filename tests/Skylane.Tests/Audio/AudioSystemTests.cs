/*
 * Drives the static AudioSystem calls through an AudioRig and checks what reaches the music, note
 * and effect sources. Tests queue work with InFrame, step the frame clock with RunFrames or
 * RunSeconds, then read the music state from Seen, or gather a trace through EachFrame. Frames
 * last 1/64 s, so most expected positions are whole numbers of frames. The helpers at the end put
 * a chosen song on the music source as a preview, or load it as play music, in the order those
 * calls need.
 */
using Skylane.Audio;
using Skylane.Chart;
using Skylane.Core.Events;
using Skylane.Engine.Audio;
using Skylane.Engine.Platforms.Headless;

namespace Skylane.Tests.Audio;

/// <summary>
/// xUnit builds a new instance for each test case, so the rig, its saved settings and its clock
/// start afresh each time and Dispose ends them.
/// </summary>
public sealed class AudioSystemTests : IDisposable
{
    private const float Volume = 0.8f;
    private const double Exact = 1e-9;

    /// <summary>
    /// The volumes must be in the save before start-up, because the controller takes them over
    /// then. All three differ, so a sound played on the wrong source shows up as a wrong volume.
    /// </summary>
    private readonly AudioRig _rig = new(beforeStart: save =>
    {
        save.SetData(AudioController.BgmVolumeKey, Volume);
        save.SetData(AudioController.NoteVolumeKey, 0.3f);
        save.SetData(AudioController.EffectVolumeKey, 0.6f);
    });

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void StartUpCachesTheSoundsAndFadesTheMenuMusicInAtTheSavedVolumes()
    {
        foreach (string path in new[] { AudioSystem.PerfectSoundPath, AudioSystem.GoodSoundPath, AudioSystem.ButtonSoundPath, AudioSystem.DefaultBgmPath })
        {
            // A path missing from the cache gives null here, which Assert.True also rejects, so
            // this checks both that the clip is cached and that its data is loaded.
            Assert.True(AudioController.CachedClip(path)?.IsDataLoaded, path);
        }

        Assert.Equal(("BG_2", true, true), (_rig.Music.Clip!.Name, _rig.Music.Loop, _rig.Music.IsPlaying));
        Assert.Equal(AudioSystem.DefaultBgmPath, AudioSystem.LastPath);
        Assert.Equal((0.3f, 0.6f), (_rig.Controller.NoteSource.Volume, _rig.Controller.EffectSource.Volume));
        Assert.Same(_rig.Container.GetSystem<IAudioSystem>(), AudioSystem.inst);

        List<(double Time, float Volume)> fade = new();
        double began = _rig.Now;
        _rig.EachFrame = () => fade.Add((_rig.Now - began, _rig.Music.Volume));
        _rig.RunSeconds(1);
        // The fade is linear over half a second: at 0.25 s the volume is 0.25 × 2 × 0.8 = 0.4, and
        // from 0.5 s on it stays at 0.8.
        Assert.All(fade, f => Assert.Equal(f.Time < 0.5 ? f.Time * 2 * Volume : Volume, f.Volume, 5));

        // The menu music is already the current music: asking again does not restart it.
        double position = _rig.Seen.Position;
        _rig.InFrame(AudioSystem.PlayDefaultBGM);
        Assert.Equal(position + (1.0 / AudioRig.FrameRate), _rig.Seen.Position, 9);
    }

    [Fact]
    public void PreviewingAThenBThenAReloadsAButChoosingATwiceDoesNotRestartIt()
    {
        // Seen holds the position in the frame that started the preview, before any time has been
        // added, so it is exactly the start of the range.
        AudioClip a = Preview("A");
        Assert.Equal(("A", 30.0), (a.Name, _rig.Seen.Position));
        Assert.Equal(_rig.Song("A").GetMP3Path(), AudioSystem.LastPath);
        _rig.RunSeconds(2);

        Preview("A");
        Assert.Equal(32.0 + (1.0 / AudioRig.FrameRate), _rig.Seen.Position, 9); // one more frame on, not back at 30 s

        AudioClip b = Preview("B");
        Assert.Equal(("B", 10.0), (b.Name, _rig.Seen.Position)); // a song without a "Preview" line: 10 … 30 s
        // Loading B's preview evicts A, so the next request for A has to go through loading again
        // and starts at 30 s.
        Assert.False(AudioController.IsCached(_rig.Song("A").GetMP3Path()));
        Assert.True(a.IsDataLoaded); // dropped from the cache only; the play loader may hand it back

        Assert.Same(a, Preview("A"));
        Assert.Equal(30.0, _rig.Seen.Position);
        Assert.True(AudioController.IsCached(_rig.Song("A").GetMP3Path()));
    }

    [Fact]
    public void APreviewRangeRampsUpOverItsFirstSecondAndAfterItsEndFadesOutAndStartsOver()
    {
        List<(double Clock, float Position, float Volume)> frames = new();
        Preview("A"); // 30 … 45 s
        _rig.EachFrame = () => frames.Add((_rig.Now, _rig.Music.Time, _rig.Music.Volume));
        // Long enough for the 15 s range, the half-second fade-out and most of a second pass of
        // the ramp.
        _rig.RunSeconds(16.5);

        int pastEnd = frames.FindIndex(f => f.Position > 45f);
        int restart = frames.FindIndex(pastEnd, f => f.Position < 31f);
        // The ramp follows the play position: at 30.5 s the volume is 0.5 × 0.8 = 0.4. From 31.1 s
        // on this compares a value with itself, leaving the plateau to the next assertion.
        Assert.All(frames.Take(pastEnd), f => Assert.Equal(
            f.Position < 31f ? (f.Position - 30f) * Volume : f.Position < 31.1f ? Volume : f.Volume,
            f.Volume,
            4));
        // Entry 0 is already one frame past 30 s, so entry 71 lies at 30 + 72/64 = 31.125 s, just
        // beyond the part checked above. From there to the range's end the volume must equal the
        // saved one without tolerance.
        Assert.All(frames.Skip(AudioRig.FrameRate + 7).Take(pastEnd - AudioRig.FrameRate - 7), f => Assert.Equal(Volume, f.Volume));

        // Half a second of fading on the frame clock, then the range starts again, silent at first.
        double fadeBegan = frames[pastEnd].Clock;
        // The first frame past 45 s still has full volume. The fade is measured from that frame's
        // clock, not from the play position, so a quarter of a second later the volume is 0.4.
        Assert.All(frames.Skip(pastEnd).Take(restart - pastEnd), f => Assert.Equal((1 - ((f.Clock - fadeBegan) * 2)) * Volume, f.Volume, 4));
        Assert.Equal(fadeBegan + 0.5, frames[restart].Clock, 9);
        Assert.Equal((30f, 0f), (frames[restart].Position, frames[restart].Volume));
        Assert.Equal((30f + (1f / AudioRig.FrameRate)) - 30f, frames[restart + 1].Volume / Volume, 4);
    }

    [Theory]
    [InlineData(1.5f, 96)] // 96 frames of 1/64 s reach 1.5 s exactly
    [InlineData(1.51f, 97)]
    [InlineData(0f, 0)] // no delay: the music starts in the run's first frame
    public void ThePlayMusicWaitsForTheMusicDelayAndStartsAtChartTimeMinusTheDelay(float delay, int framesToStart)
    {
        // The delay is set before the run starts, so the start call below already counts with it.
        // For 1.51 s, 96 frames give only 1.5 s, and the 97th, at 1.515625 s, is the first to
        // reach it.
        _rig.Chart.MusicDelay = delay;
        AudioClip song = LoadPlayMusic("A");
        List<(double Chart, bool Playing, double Position)> frames = new();
        double startTime = 0;
        _rig.InFrame(() =>
        {
            startTime = _rig.Now; // the run's anchor, taken in the frame it starts
            AudioSystem.StopBGM();
            AudioSystem.PlayPlayBGMDelayed((float)(_rig.Now - startTime));
        });
        // Entry 0 is the frame that started the run, so an entry's index equals the frames elapsed
        // since the anchor. EachFrame is set only afterwards, to keep that frame from being
        // counted twice.
        frames.Add((0, _rig.Seen.Playing, _rig.Seen.Position));
        _rig.EachFrame = () => frames.Add((_rig.Now - startTime, _rig.Music.IsPlaying, _rig.Music.TimeAsDouble));
        _rig.RunFrames(100);

        int first = frames.FindIndex(f => f.Playing);
        Assert.Equal(framesToStart, first);
        Assert.InRange(frames[first].Chart, delay, delay + (1.0 / AudioRig.FrameRate));
        Assert.Equal((song, false), (_rig.Music.Clip, _rig.Music.Loop));
        // A start that falls between two frames is made up for: with 1.51 s the music begins at
        // about 0.0056 s, not at 0, and so stays in line with the chart.
        Assert.All(frames.Skip(first), f => Assert.Equal(f.Chart - delay, f.Position, 9));
        Assert.False(AudioController.IsMusicRoutineRunning);
    }

    [Theory]
    [InlineData(0.2, false)]
    [InlineData(0.4, true)]
    [InlineData(-0.4, true)]
    public void AResumeAt20SecondsStartsTheMusicAt18Point5AndPutsRightOnlyADriftOverAThirdOfASecond(double drift, bool corrected)
    {
        LoadPlayMusic("A");
        _rig.InFrame(() => AudioSystem.PlayPlayBGMDelayed(20f));
        Assert.Equal((true, 18.5), (_rig.Seen.Playing, _rig.Seen.Position));

        _rig.RunSeconds(3);
        // After 3 s the chart stands at 23 s, and the frame that does the check adds 1/64 s.
        double chart = 23 + (1.0 / AudioRig.FrameRate);
        _rig.InFrame(() =>
        {
            // The drift is put in within the same frame as the check, so CheckBGMTime sees exactly
            // this difference. 0.2 s is left alone, while 0.4 s either way is moved back to the
            // chart and logged once as "TimeAdjust".
            _rig.Music.TimeAsDouble += drift;
            AudioSystem.CheckBGMTime((float)(chart - 1.5));
        });

        Assert.Equal(chart - 1.5 + (corrected ? 0 : drift), _rig.Seen.Position, 4);
        Assert.Equal(corrected ? 1 : 0, _rig.Infos.Count(m => m == "TimeAdjust"));
    }

    [Fact]
    public void AResumeBeforeTheMusicDelayWaitsForItAndHoldsTheMusicAtItsStart()
    {
        LoadPlayMusic("A");
        _rig.InFrame(() =>
        {
            AudioSystem.PlayPlayBGMDelayed(1f);
            // The music time handed over is -0.5 s, before the clip begins, so there is no
            // position to correct to and the waiting start must not be disturbed.
            AudioSystem.CheckBGMTime(1f - 1.5f);
        });

        Assert.Equal((false, 0.0), (_rig.Seen.Playing, _rig.Seen.Position));
        Assert.DoesNotContain("TimeAdjust", _rig.Infos);
        _rig.RunFrames(32); // 0.5 s more: chart time 1.5 s
        Assert.Equal((true, 0.0), (_rig.Seen.Playing, _rig.Seen.Position));
    }

    [Fact]
    public void AClockPastTheSongsEndStartsNothing()
    {
        LoadPlayMusic("A");
        _rig.InFrame(() => AudioSystem.PlayPlayBGMDelayed(AudioRig.SongLength + 0.5f));
        // Ten more frames would reveal a start that was merely put off; the routine must have
        // ended too, not just be silent.
        _rig.RunFrames(10);

        Assert.False(_rig.Music.IsPlaying);
        Assert.False(AudioController.IsMusicRoutineRunning);
    }

    [Fact]
    public void InTestModeThePlayMusicIsTheStreamedSong()
    {
        _rig.Test.Test = true;
        _rig.Choose("A");
        // Song A is chosen but B's clip is stored under the streaming key, so finding B on the
        // source proves that test mode ignores the choice. The delay still applies: 5 - 1.5 = 3.5
        // s.
        AudioClip streamed = _rig.Host.Host.Resources.Load<AudioClip>(_rig.Song("B").GetMP3Path())!;
        AudioController.LoadClip(AudioSystem.StreamingKey, streamed);

        _rig.InFrame(() => AudioSystem.PlayPlayBGMDelayed(5f));

        Assert.Equal((streamed, 3.5), (_rig.Music.Clip, _rig.Seen.Position));
        Assert.DoesNotContain("True", _rig.Infos);
    }

    [Theory]
    [InlineData(JudgeType.Perfect, "Bell")]
    [InlineData(JudgeType.Good, "ShortIron")]
    [InlineData(JudgeType.Miss, null)]
    public void AJudgedNoteSoundsOnTheNoteSourceAndAMissIsSilent(JudgeType judge, string? clip)
    {
        // Notes reach the audio system through the note sound player it installs at start-up.
        _rig.InFrame(() => INoteSoundPlayer.inst!.PlayNoteSound(judge));

        // The volume recorded with the one-shot is the note source's saved 0.3; a miss must leave
        // the list empty.
        Assert.Equal(clip == null ? [] : [(clip, 0.3f)], _rig.Host.Platform.HeadlessAudio.OneShots.Select(s => (s.Clip.Name, s.Volume)));
        Assert.Equal(clip == null ? 0 : 1, _rig.Controller.NoteSource.PlayingOneShots);
        Assert.Equal(0, _rig.Controller.EffectSource.PlayingOneShots);
    }

    [Theory]
    [InlineData(JudgeType.Perfect, "Bell")]
    [InlineData(JudgeType.Good, "ShortIron")]
    [InlineData(JudgeType.Miss, null)]
    public void TheOffsetTestsBeatPlaysTheSameSoundsOnTheEffectSource(JudgeType judge, string? clip)
    {
        _rig.InFrame(() => AudioSystem.PlayTapSound(judge));

        // Same clips as for notes, but at the effect volume of 0.6, so changing the note volume
        // does not affect them.
        Assert.Equal(clip == null ? [] : [(clip, 0.6f)], _rig.Host.Platform.HeadlessAudio.OneShots.Select(s => (s.Clip.Name, s.Volume)));
        Assert.Equal(0, _rig.Controller.NoteSource.PlayingOneShots);
    }

    [Theory]
    [InlineData("button", "GoThrough", "effect")]
    [InlineData("tap button", "GoThrough", "note")]
    public void ShortSoundsPlayOnceOnTheirSourceAtItsVolume(string sound, string clip, string source)
    {
        _rig.InFrame(sound == "button" ? AudioSystem.PlayButtonSound : AudioSystem.PlayTapButtonSound);

        OneShotRecord played = Assert.Single(_rig.Host.Platform.HeadlessAudio.OneShots);
        // Both sounds use the same clip, so only the volume and the source that counts the
        // one-shot tell them apart.
        Assert.Equal((clip, source == "note" ? 0.3f : 0.6f), (played.Clip.Name, played.Volume));
        AudioSource expected = source == "note" ? _rig.Controller.NoteSource : _rig.Controller.EffectSource;
        Assert.Equal(1, expected.PlayingOneShots);
    }

    [Fact]
    public void AVolumeChangeTakesEffectAtOnceWhileARunningFadeKeepsTheVolumeItBeganWith()
    {
        _rig.RunSeconds(0.25); // the menu music began fading in at frame clock 0 and is half way
        _rig.Save.SetData(AudioController.BgmVolumeKey, 1f);
        _rig.Save.SetData(AudioController.NoteVolumeKey, 0.1f);
        _rig.Save.SetData(AudioController.EffectVolumeKey, 0.2f);

        // The event is sent outside a frame, so the new volumes are visible before any fade step
        // runs.
        _rig.Container.SendEvent<AudioVolumeChangeEvent>();
        Assert.Equal((1f, 0.1f, 0.2f), (_rig.Music.Volume, _rig.Controller.NoteSource.Volume, _rig.Controller.EffectSource.Volume));

        _rig.RunFrames(1);
        // The next fade step overwrites the 1 just set with 0.25 × 2 × 0.8 = 0.4, and the fade
        // then ends at 0.8, the volume it started with.
        Assert.Equal(0.25f * 2 * Volume, _rig.Music.Volume, 5);
        _rig.RunSeconds(1);
        Assert.Equal(Volume, _rig.Music.Volume);
    }

    [Fact]
    public void TheBufferSizeSettingReopensTheOutputWithTheSavedSizeAndTheMusicGoesOn()
    {
        _rig.RunSeconds(2);
        _rig.Save.SetData(AudioSystem.BufferSizeKey, 512);
        double position = _rig.Seen.Position;
        HeadlessAudioBackend output = _rig.Host.Platform.HeadlessAudio;
        // Start-up may have reopened the output already, so only the increase is compared.
        int reopened = output.ReinitializeCount;

        _rig.InFrame(AudioSystem.ApplyBufferSize);

        Assert.Equal((512, reopened + 1), (output.BufferSize, output.ReinitializeCount));
        // Tuples are compared without a tolerance, hence the rounding. One frame's advance shows
        // that reopening neither restarts the music nor loses time.
        Assert.Equal((true, position + (1.0 / AudioRig.FrameRate)), (_rig.Seen.Playing, Math.Round(_rig.Seen.Position, 9)));
    }

    [Fact]
    public void TheResultMusicPlaysAgainAfterARetryFromTheResultScreen()
    {
        // The second visit is the real check: after the stop and unload of the first, the result
        // music has to load and play again without an error.
        for (int visit = 0; visit < 2; visit++)
        {
            AudioSystem.LoadScoreBGM(); // end of the run
            _rig.InFrame(AudioSystem.PlayScoreBGM); // result screen
            Assert.Equal(("Score_1", true, true), (_rig.Music.Clip!.Name, _rig.Music.Loop, _rig.Music.IsPlaying));
            _rig.InFrame(() =>
            {
                AudioSystem.StopBGM(); // retry: back to the play screen
                AudioSystem.UnloadScoreBGM();
            });
        }

        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void LeavingPlayForSongSelectionBringsTheMenuMusicBackAndThePreviewOfTheSameSongStartsAgain()
    {
        Preview("A");
        // The preview is given up before the play music is loaded, the same order as going from
        // song selection into play.
        _rig.InFrame(AudioSystem.UnloadPreviewBGM);
        AudioClip song = LoadPlayMusic("A");
        // Handing over the play music also drops the menu music from the cache; UnLoadPlayBGM
        // below has to bring it back.
        Assert.False(AudioController.IsCached(AudioSystem.DefaultBgmPath));
        _rig.InFrame(() => AudioSystem.PlayPlayBGMDelayed(0f));
        _rig.RunSeconds(2);

        _rig.InFrame(AudioSystem.UnLoadPlayBGM);
        Assert.False(song.IsDataLoaded);
        Assert.True(AudioController.IsCached(AudioSystem.DefaultBgmPath));

        // The clip's data was unloaded with the play music, yet the same clip object comes back
        // and must play from the preview start.
        Assert.Same(song, Preview("A"));
        Assert.Equal((true, 30.0), (_rig.Seen.Playing, _rig.Seen.Position));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void AfterUnloadPathTheMenuMusicStartsAfresh()
    {
        _rig.RunSeconds(2);
        _rig.InFrame(() =>
        {
            AudioSystem.StopBGM();
            // Forgetting the path makes the next request count as new music. While LastPath still
            // names the menu music, asking for it again leaves it running.
            AudioSystem.UnloadPath();
        });
        Assert.Null(AudioSystem.LastPath);

        _rig.InFrame(AudioSystem.PlayDefaultBGM);
        Assert.Equal((true, 0.0), (_rig.Seen.Playing, _rig.Seen.Position));
    }

    /// <summary>Chooses a song and asks for its preview in a frame, as the song selection does; the clip now on the music source.</summary>
    private AudioClip Preview(string folder)
    {
        _rig.Choose(folder);
        // LoadPreviewBGM works on the current choice, so Choose must come first.
        _rig.InFrame(AudioSystem.LoadPreviewBGM);
        return _rig.Music.Clip!;
    }

    /// <summary>Chooses a song, has the play loader load it and hands it to the audio system, as the song selection does before play.</summary>
    private AudioClip LoadPlayMusic(string folder)
    {
        _rig.Choose(folder);
        _rig.PlayLoad.LoadSongAndChart(_rig.Song(folder).GetMP3Path(), "chart");
        // LoadPlayBGM takes over what the loader holds, so loading must have finished before the
        // call.
        Assert.True(_rig.PlayLoad.Ready());
        AudioSystem.LoadPlayBGM();
        return _rig.PlayLoad.SongLoad!;
    }
}
