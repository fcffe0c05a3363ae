/*
 * Checks the static calls of AudioController against the engine that AudioRig starts with short
 * sound files and its menu music playing. Requests go either straight to the controller or through
 * the rig's InFrame, which runs them in a frame's update step and notes the music's state at the
 * end of that frame. The checks then compare the logged lines, the clip cache, the clips' loaded
 * data and the music. The last test takes the live controller away first and expects warnings
 * only.
 */
using Skylane.Audio;
using Skylane.Engine.Audio;
using Skylane.Engine.Logging;
using Skylane.Engine.State;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Audio;

public sealed class AudioControllerTests : IDisposable
{
    private const string Cached = AudioSystem.PerfectSoundPath; // cached at start-up
    /// <summary>
    /// The rig writes no sound file at this path, so it is neither cached nor loadable.
    /// </summary>
    private const string Absent = "Audios/Nothing";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row starts with a
    /// fresh rig and no cache changes carry over.
    /// </summary>
    private readonly AudioRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData("load cached", "AudioController: LoadClip: Clip Already Exist")]
    [InlineData("load cached with clip", "AudioController: LoadClip: Clip Already Exist")]
    [InlineData("load cached then act", "AudioController: LoadClip: Clip Already Exist")]
    [InlineData("load no clip", "AudioController: LoadClip: No Clip For Audios/Nothing")]
    [InlineData("unload absent", "AudioController: UnloadClip: Unloading Non-existing Clip")]
    [InlineData("unload absent then act", "AudioController: UnloadClip: Unloading Non-existing Clip")]
    [InlineData("sound absent", "AudioController: PlaySound: Non-existing Clip")]
    [InlineData("note sound absent", "AudioController: PlaySound: Non-existing Clip")]
    [InlineData("music absent", "AudioController: PlayBGM: Non-existing Clip")]
    [InlineData("range music absent", "AudioController: PlayBGM: Non-existing Clip")]
    [InlineData("delayed music absent", "AudioController: PlayBGMDelayed: Non-existing Clip")]
    public void AWrongCacheOrPlaybackRequestLogsItsLineAndChangesNothingElse(string request, string error)
    {
        // Held from before the request, so that the checks below can tell the same clip, still
        // loaded, from one that was replaced or freed.
        AudioClip bell = AudioController.CachedClip(Cached)!;
        bool acted = false;
        Action act = () => acted = true;
        // The names must match the rows above. The last arm takes "delayed music absent", and
        // would also take any new row that has no arm of its own.
        Action run = request switch
        {
            "load cached" => () => AudioController.LoadClip(Cached),
            "load cached with clip" => () => AudioController.LoadClip(Cached, AudioController.CachedClip(AudioSystem.GoodSoundPath)),
            "load cached then act" => () => AudioController.LoadClip(Cached, act),
            "load no clip" => () => AudioController.LoadClip(Absent, (AudioClip?)null),
            "unload absent" => () => AudioController.UnloadClip(Absent),
            "unload absent then act" => () => AudioController.UnloadClip(Absent, act),
            "sound absent" => () => AudioController.PlaySound(Absent),
            "note sound absent" => () => AudioController.PlayNoteSound(Absent),
            "music absent" => () => AudioController.PlayBGM(Absent, true),
            "range music absent" => () => AudioController.PlayBGM(Absent, 1f, 2f, true),
            _ => () => AudioController.PlayBGMDelayed(Absent, 0f, 0f),
        };
        // Decided by the row's name, so a new music row needs "music" in it. "sound absent"
        // expects (true, "BG_2") and "music absent" expects (false, "BG_2"): the music stops but
        // keeps its clip.
        bool playsMusic = request.Contains("music");

        _rig.InFrame(run);

        Assert.Equal([error], _rig.Errors);
        Assert.False(acted);
        Assert.Same(bell, AudioController.CachedClip(Cached));
        Assert.True(bell.IsDataLoaded);
        Assert.False(AudioController.IsCached(Absent));
        Assert.Empty(_rig.Host.Platform.HeadlessAudio.OneShots);
        // Music requests stop what played before looking up the clip; the others leave it alone.
        Assert.Equal((!playsMusic, "BG_2"), (_rig.Seen.Playing, _rig.Music.Clip!.Name));
    }

    [Fact]
    public void TheCacheLoadsAndFreesSoundDataAndRunsItsActionsOnlyWhenTheyApply()
    {
        // Counts across the whole test: each step starts from the cache state the one before left,
        // so the order matters.
        int runs = 0;
        AudioController.LoadClip(AudioSystem.ScoreBgmPath, () => runs++);
        // Kept so that the clip's data can still be checked once the cache has let go of it.
        AudioClip score = AudioController.CachedClip(AudioSystem.ScoreBgmPath)!;
        Assert.Equal((1, true), (runs, score.IsDataLoaded));

        AudioController.TryLoadClip(AudioSystem.ScoreBgmPath, () => runs++); // cached: the action still runs
        Assert.Equal(2, runs);

        AudioController.UnloadClip(AudioSystem.ScoreBgmPath, () => runs++);
        Assert.Equal((3, false, false), (runs, score.IsDataLoaded, AudioController.IsCached(AudioSystem.ScoreBgmPath)));

        AudioController.TryLoadClip(AudioSystem.ScoreBgmPath, () => runs++); // not cached: loaded, then the action
        Assert.Equal((4, true), (runs, AudioController.CachedClip(AudioSystem.ScoreBgmPath)!.IsDataLoaded));

        // Drops only the cache entry. The score clip was without data after the unload above and
        // has it here, so the second load filled the same object again.
        AudioController.TryUnloadWithoutClip(AudioSystem.ScoreBgmPath);
        Assert.Equal((false, true), (AudioController.IsCached(AudioSystem.ScoreBgmPath), score.IsDataLoaded));

        // A null, empty or uncached path is passed over silently here, whereas UnloadClip with an
        // uncached path logs an error.
        AudioController.UnloadClip(null);
        AudioController.UnloadClip("");
        AudioController.TryUnloadWithoutClip(null);
        AudioController.TryUnloadWithoutClip(Absent);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void AMissingSongFileLogsOnceAndItsPreviewDoesNotStart()
    {
        // The rig's package has songs A and B only. One logged line also shows that the action did
        // not run, since PlayBGM on an uncached path logs its own error.
        _rig.InFrame(() => AudioController.TryLoadClip("SongPackage/Single/C/C", () => AudioController.PlayBGM("SongPackage/Single/C/C", 10f, 30f, true)));

        Assert.Equal(["Resource not found: SongPackage/Single/C/C"], _rig.Errors);
        Assert.Equal("BG_2", _rig.Music.Clip!.Name); // the preview never started: nothing to play
    }

    [Fact]
    public void TheControllerStaysAcrossSceneChangesWithItsMusicPlaying()
    {
        _rig.Host.Host.Scenes.Register("Other", _ => { });
        _rig.Host.World.Loader.LoadNow("Other");
        _rig.RunFrames(2);

        Assert.False(_rig.Controller.IsDestroyed);
        Assert.True(_rig.Controller.Node.IsKeptAcrossScenes);
        Assert.True(_rig.Music.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutALiveControllerTheOperationsWarnAndDoNothing(bool anotherEngineRuns)
    {
        // A controller of an engine that is no longer the running one lost its sound output with it.
        using HeadlessTestHost? next = anotherEngineRuns ? new HeadlessTestHost() : null;
        // With true, the second host has taken over as the running engine; with false, starting
        // the context over leaves no controller.
        if (!anotherEngineRuns)
        {
            GameContext.StartOver();
        }

        using LogCapture log = new();
        AudioController.PlaySound(Cached);
        AudioController.StopBGM();
        AudioController.LoadClip(Absent);

        Assert.False(AudioController.IsAvailable);
        Assert.Equal(
            ["AudioController: PlaySound: no audio controller", "AudioController: StopBGM: no audio controller", "AudioController: LoadClip: no audio controller"],
            log.Messages(LogLevel.Warning));
        // LoadClip gave up before looking for the file, or a "Resource not found" error would be
        // here.
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
