/*
 * Drives the song selection screen through ChooseRig with clicks, taps and keys, then checks the
 * scene reached, the catalogue's choices, the saved flags and the music. Each test opens the
 * screen first, either on the shipped catalogue or on a made-up chapter, because the choices and
 * buttons are looked up on the open screen. Scene changes take several frames, so tests run the
 * game until the target scene is active, or for a fixed number of frames when nothing should
 * happen. AudioController, ChooseManager.PlayingVideo, SaveOS and ButtonSound are reached
 * statically, beside the rig's own models.
 */
using Skylane.Audio;
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Engine.Input;
using Skylane.Screens;
using Skylane.Screens.Choose;

namespace Skylane.Tests.Screens.Choose;

/// <summary>The song selection screen's ways out and its keyboard: play with the unlock video once, back, settings.</summary>
public sealed class ChooseNavigationTests : IDisposable
{
    private readonly ChooseRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void PlayLoadsTheChosenChartAndItsMusicThenOpensThePlayScreen()
    {
        _rig.Open();
        // Taken before the click, so that the load model is compared with what was chosen on this
        // screen.
        ChartSelect chart = _rig.Catalogue.ChartChoice!;

        _rig.Button("Play").Click();
        _rig.Flow.Game.RunUntil(() => _rig.Flow.ActiveScene == SceneCatalog.Play, 2000);

        IPlayLoadModel load = _rig.Flow.Container.GetModel<IPlayLoadModel>()!;
        Assert.Equal(chart.Path, load.ChartPath);
        Assert.NotNull(load.ChartLoad);
        Assert.NotNull(load.SongLoad);
        Assert.Null(load.LoadError);
        Assert.True(AudioController.IsCached(chart.Parent.GetMP3Path()));
        Assert.Null(ChooseManager.PlayingVideo);
    }

    [Fact]
    public void TheFirstPlayOfASongWithAnUnlockVideoShowsTheVideoBeforePlayAndTheSecondDoesNot()
    {
        _rig.Open(1);
        // FindIndex gives -1 when no song has a video, which the next assertion turns into a
        // readable failure instead of a bad frame index.
        int index = _rig.Catalogue.ChapterChoice!.SongList.FindIndex(s => s.UnlockVideoPath != null);
        Assert.True(index >= 0, "Chapter 0 has a song with an unlock video");
        _rig.Tap(_rig.Frame(index).Rect.ComputeScreenRect().Center);
        SongSelect song = _rig.Catalogue.SongChoice!;
        // The flag is kept per song under its RPath plus FirstSuffix. It must still be unset here,
        // or the click below would count as a later play.
        Assert.False(SaveOS.GetData(song.RPath + ChooseManager.FirstSuffix, false));

        _rig.Button("Play").Click();
        // Stopping at the play scene as well lets a skipped video fail on the assertions below.
        _rig.Flow.Game.RunUntil(() => ChooseManager.PlayingVideo != null || _rig.Flow.ActiveScene == SceneCatalog.Play, 2000);

        Assert.NotNull(ChooseManager.PlayingVideo);
        Assert.Equal(SceneCatalog.Choose, _rig.Flow.ActiveScene);
        // The flag is already saved while the video is still running, not when it ends.
        Assert.True(SaveOS.GetData(song.RPath + ChooseManager.FirstSuffix, false));
        Assert.True(ChooseManager.PlayingVideo!.Player.IsPlaying);
        _rig.Flow.Game.RunUntil(() => _rig.Flow.ActiveScene == SceneCatalog.Play, 5000);
        Assert.Null(ChooseManager.PlayingVideo);

        _rig.Open(1);
        _rig.Tap(_rig.Frame(index).Rect.ComputeScreenRect().Center);
        _rig.Button("Play").Click();
        bool video = false;
        // The |= remembers a video seen at any check, so one that had gone again before the play
        // screen came up would still be noticed. It stands first in the condition so that it is
        // evaluated at each check.
        _rig.Flow.Game.RunUntil(() => (video |= ChooseManager.PlayingVideo != null) || _rig.Flow.ActiveScene == SceneCatalog.Play, 2000);
        Assert.False(video);
    }

    [Theory]
    [InlineData("Back", SceneCatalog.Pack)]
    [InlineData("Setting", SceneCatalog.Setting)]
    public void TheButtonsOutUnloadThePreviewAndLoadTheirScreen(string button, string scene)
    {
        _rig.Open();
        string preview = _rig.Catalogue.SongChoice!.GetMP3Path();
        Assert.True(AudioController.inst!.BgmSource.IsPlaying);
        Assert.Equal(preview, AudioSystem.LastPath);

        _rig.Button(button).Click();
        _rig.Flow.Game.RunUntil(() => _rig.Flow.ActiveScene == scene, 2000);

        // The next screen may start its own music; the preview is not what plays.
        Assert.False(AudioController.inst!.BgmSource.IsPlaying && AudioSystem.LastPath == preview);
    }

    [Fact]
    public void OutsideThePlayStateButtonsFramesAndKeysOnlySound()
    {
        _rig.Open(2);
        _rig.Flow.Container.GetModel<IGameStateModel>()!.m_State = GameState.Wait;
        SongSelect song = _rig.Catalogue.SongChoice!;
        ChartSelect chart = _rig.Catalogue.ChartChoice!;
        // Counted just before the inputs, since Plays is a running total.
        int sounds = ButtonSound.Plays;

        _rig.Tap(_rig.Frame(1).Rect.ComputeScreenRect().Center);
        _rig.BackFrames()[2].Obj.GetBehaviour<Skylane.Engine.Rendering.Ui.UiButton>()!.Click();
        _rig.Button("Play").Click();
        _rig.Button("Back").Click();
        _rig.TapKey(Key.Down);
        // Gives a wrongly started transition time to show before the scene is checked.
        _rig.Flow.Game.RunFrames(30);

        // Five inputs, five sounds: the tapped frame, the clicked back frame, Play, Back and the
        // Down key.
        Assert.Equal(sounds + 5, ButtonSound.Plays);
        Assert.Same(song, _rig.Catalogue.SongChoice);
        Assert.Same(chart, _rig.Catalogue.ChartChoice);
        Assert.Equal(SceneCatalog.Choose, _rig.Flow.ActiveScene);
    }

    [Fact]
    public void UpAndDownMoveThroughTheSongsAndTheListEasesToTheChosenOne()
    {
        _rig.OpenMade(14);

        _rig.TapKey(Key.Down);
        _rig.TapKey(Key.Down);
        Assert.Equal(2, _rig.Catalogue.SongIdx);
        // The index changes at the key press, while Place glides there over the following frames,
        // so it is compared after 60 of them and with a tolerance.
        _rig.Flow.Game.RunFrames(60);
        Assert.Equal(2f, _rig.Songs.Place, 0.02f);
        // The steering target is cleared on arrival; a leftover one would mean that the list is
        // still being pulled.
        Assert.Null(_rig.Songs.SteerTarget);

        _rig.TapKey(Key.Up);
        _rig.Flow.Game.RunFrames(60);
        Assert.Equal(1, _rig.Catalogue.SongIdx);
        Assert.Equal(1f, _rig.Songs.Place, 0.02f);

        // From index 1 the first press reaches 0 and the second has nowhere to go, so the index
        // neither wraps nor turns negative.
        _rig.TapKey(Key.Up);
        _rig.TapKey(Key.Up);
        Assert.Equal(0, _rig.Catalogue.SongIdx);
    }

    [Fact]
    public void LeftAndRightMoveThroughTheChartsAndStopAtTheEnds()
    {
        _rig.Open();
        Assert.Equal(0, _rig.Catalogue.ChartIdx);

        // Three presses from 0 end on 2, so the last one stops at the final chart.
        _rig.TapKey(Key.Right);
        _rig.TapKey(Key.Right);
        _rig.TapKey(Key.Right);
        Assert.Equal(2, _rig.Catalogue.ChartIdx);
        // The chart index is also saved under "Diff" as the player moves.
        Assert.Equal(2, SaveOS.GetData("Diff", 0));

        _rig.TapKey(Key.Left);
        Assert.Equal(1, _rig.Catalogue.ChartIdx);
    }

    [Theory]
    [InlineData(Key.Enter, SceneCatalog.Play)]
    [InlineData(Key.Escape, SceneCatalog.Pack)]
    public void EnterPlaysAndEscapeGoesBack(Key key, string scene)
    {
        _rig.Open();

        _rig.TapKey(key);
        _rig.Flow.Game.RunUntil(() => _rig.Flow.ActiveScene == scene, 2000);
    }

    [Fact]
    public void ALockedSongShowsItsLockAndConditionButItsNamesAndCannotBeStarted()
    {
        ChapterSelect chapter = _rig.OpenMade(3);
        SongSelect locked = chapter.SongList[1];
        (locked.m_HiddenInfo.Unlock, locked.m_HiddenInfo.UnlockText) = (UnlockState.Lock, "Clear song 0 first");
        // The lock was set after the screen had built its frames, so they are reloaded, and the
        // frame is fetched only afterwards.
        _rig.Songs.ReloadFrames();
        SongFrameProperty frame = _rig.Frame(1);
        Assert.True(frame.Lock.ActiveSelf);
        Assert.False(_rig.Frame(0).Lock.ActiveSelf);
        Assert.Equal(("Song 1", locked.ChartList[0].Level), (frame.Title.Text, frame.Level.Text));

        _rig.Tap(frame.Rect.ComputeScreenRect().Center);
        // A locked song can still be selected, which is how its condition gets shown; it is Play
        // that refuses it.
        Assert.Same(locked, _rig.Catalogue.SongChoice);
        Assert.Equal("Clear song 0 first", _rig.Text("UnlockText").Text);
        _rig.Button("Play").Click();
        _rig.Flow.Game.RunFrames(30);

        Assert.Equal(SceneCatalog.Choose, _rig.Flow.ActiveScene);
        Assert.Equal("Made", _rig.Text("ChapterTitle").Text);
    }
}
