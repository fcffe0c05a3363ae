using Skylane.Audio;
using Skylane.Engine.Audio;

namespace Skylane.Tests.Audio;

/// <summary>The play music at a chosen rate: delayed and mid-song starts, resynchronisation, and back to 1× on unload.</summary>
public sealed class AudioSystemRateTests : IDisposable
{
    private const double Frame = 1.0 / AudioRig.FrameRate;

    private readonly AudioRig _rig = new(musicDelay: 1.5f);

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(0.5, 192)] // the song clock moves 1/128 s a frame: 192 frames reach the 1.5 s delay
    [InlineData(1.5, 64)]
    public void TheDelayedStartCountsSongSecondsAtTheRateAndTheMusicThenFollowsTheSongClock(double rate, int framesToStart)
    {
        LoadPlayMusic("A");
        List<(double Song, bool Playing, double Position)> frames = new();
        double startTime = 0;
        _rig.InFrame(() =>
        {
            startTime = _rig.Now;
            AudioSystem.SetPlayMusicRate(rate, keepPitch: true);
            AudioSystem.StopBGM();
            AudioSystem.PlayPlayBGMDelayed(0f);
        });
        _rig.EachFrame = () => frames.Add(((_rig.Now - startTime) * rate, _rig.Music.IsPlaying, _rig.Music.TimeAsDouble));
        _rig.RunFrames(300);

        int first = frames.FindIndex(f => f.Playing) + 1; // the first entry is the second frame
        Assert.Equal(framesToStart, first);
        Assert.Equal((rate, true), (_rig.Music.Rate, _rig.Music.KeepPitch));
        Assert.All(frames.Skip(first), f => Assert.Equal(f.Song - 1.5, f.Position, 9));
    }

    [Theory]
    [InlineData(0.5, false)]
    [InlineData(1.5, true)]
    public void AMidSongStartPlaysFromTheSongClockAndMovesAtTheRate(double rate, bool keepPitch)
    {
        LoadPlayMusic("A");
        _rig.InFrame(() =>
        {
            AudioSystem.SetPlayMusicRate(rate, keepPitch);
            AudioSystem.PlayPlayBGMDelayed(20f);
        });
        Assert.Equal((true, 18.5), (_rig.Seen.Playing, _rig.Seen.Position));

        _rig.RunSeconds(2);
        Assert.Equal(18.5 + (2 * rate), _rig.Seen.Position, 9);
        Assert.Equal((rate, keepPitch), (_rig.Music.Rate, _rig.Music.KeepPitch));
    }

    [Fact]
    public void ARateChangeWhilePlayingKeepsThePositionAndAResumeKeepsTheRate()
    {
        LoadPlayMusic("A");
        _rig.InFrame(() => AudioSystem.PlayPlayBGMDelayed(11.5f)); // music at 10 s
        _rig.RunSeconds(1);
        double before = _rig.Seen.Position;
        _rig.InFrame(() => AudioSystem.SetPlayMusicRate(0.5, keepPitch: true));
        Assert.Equal(before + Frame, _rig.Seen.Position, 9); // the time up to the change counts at 1×

        _rig.RunSeconds(2);
        Assert.Equal(before + Frame + 1, _rig.Seen.Position, 9);

        // A resume starts the music afresh: the rate chosen before stays.
        _rig.InFrame(() =>
        {
            AudioSystem.StopBGM();
            AudioSystem.PlayPlayBGMDelayed(31.5f);
        });
        Assert.Equal((30.0, 0.5), (_rig.Seen.Position, _rig.Music.Rate));
    }

    [Theory]
    [InlineData(0.2, false)]
    [InlineData(0.4, true)]
    public void AResumeAtARatePutsRightOnlyADriftOverTheThreshold(double drift, bool corrected)
    {
        LoadPlayMusic("A");
        _rig.InFrame(() =>
        {
            AudioSystem.SetPlayMusicRate(1.5, keepPitch: true);
            AudioSystem.PlayPlayBGMDelayed(20f);
        });
        _rig.RunSeconds(2);
        double song = 20 + (1.5 * (2 + Frame)); // the song clock one frame on, in song seconds
        _rig.InFrame(() =>
        {
            _rig.Music.TimeAsDouble += drift;
            AudioSystem.CheckBGMTime((float)(song - 1.5));
        });

        Assert.Equal(song - 1.5 + (corrected ? 0 : drift), _rig.Seen.Position, 4);
    }

    [Fact]
    public void UnloadingThePlayMusicPutsOneTimesBackAndOtherMusicNeverTakesThePlayRate()
    {
        LoadPlayMusic("A");
        _rig.InFrame(() =>
        {
            AudioSystem.SetPlayMusicRate(0.75, keepPitch: false);
            AudioSystem.PlayPlayBGMDelayed(5f);
        });
        Assert.Equal((0.75, false), (AudioSystem.PlayMusicRateValue, AudioSystem.PlayMusicKeepsPitch));

        // The result music on the same source plays at 1×, while the play rate is still remembered.
        AudioController.LoadClip(AudioSystem.ScoreBgmPath);
        _rig.InFrame(AudioSystem.PlayScoreBGM);
        Assert.Equal((1.0, true, 0.75), (_rig.Music.Rate, _rig.Music.KeepPitch, AudioSystem.PlayMusicRateValue));

        _rig.InFrame(AudioSystem.UnLoadPlayBGM);
        Assert.Equal((1.0, true), (AudioSystem.PlayMusicRateValue, AudioSystem.PlayMusicKeepsPitch));
        Assert.Equal((1.0, true), (_rig.Music.Rate, _rig.Music.KeepPitch));
    }

    [Fact]
    public void ARateOutOfRangeIsClampedAndNaNMeansNormalSpeed()
    {
        AudioSystem.SetPlayMusicRate(3, keepPitch: true);
        Assert.Equal(AudioSource.MaxRate, AudioSystem.PlayMusicRateValue);
        AudioSystem.SetPlayMusicRate(0.1, keepPitch: true);
        Assert.Equal(AudioSource.MinRate, AudioSystem.PlayMusicRateValue);
        AudioSystem.SetPlayMusicRate(double.NaN, keepPitch: true);
        Assert.Equal(1.0, AudioSystem.PlayMusicRateValue);
    }

    /// <summary>Chooses a song, has the play loader load it and hands it to the audio system, as the song selection does before play.</summary>
    private void LoadPlayMusic(string folder)
    {
        _rig.Choose(folder);
        _rig.PlayLoad.LoadSongAndChart(_rig.Song(folder).GetMP3Path(), "chart");
        Assert.True(_rig.PlayLoad.Ready());
        AudioSystem.LoadPlayBGM();
    }
}
