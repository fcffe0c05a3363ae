/*
 * Opens the song selection screen headlessly through a ChooseRig, acts on it by saved values,
 * button clicks, pointer taps or keys, and compares what the nodes show with the catalogue model.
 * The rig wraps the running game: Open picks a package by index and loads the scene, Frames gives
 * the active song frames in list order, and the lookups by node name reach the texts and pictures.
 * Choices and scores travel through SaveOS, so whether a value is stored before or after Open
 * decides which path of the screen a test exercises. Eased values are read only after enough
 * frames have run.
 */
using Skylane.Audio;
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Content.Selection;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Choose;

namespace Skylane.Tests.Screens.Choose;

/// <summary>The song selection screen on the shipped packages: frames, chart strip, credits, best result, pictures and preview.</summary>
public sealed class ChooseSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test shares a rig with
    /// another.
    /// </summary>
    private readonly ChooseRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void OpeningShowsThePackagesSongsWithTheFirstChosenAndItsChartsCreditsAndBest()
    {
        _rig.Open();

        ChapterSelect chapter = _rig.Catalogue.ChapterChoice!;
        List<SongFrameProperty> frames = _rig.Frames();
        // Frames returns only active frames in list order, so comparing the sequences checks the
        // count and the order as well as the titles.
        Assert.Equal(chapter.SongList.Select(s => s.Title), frames.Select(f => f.Title.Text));
        Assert.Equal(chapter.SongList[0], _rig.Catalogue.SongChoice);
        Assert.Same(frames[0], _rig.Songs.SelectFrame);
        Assert.True(frames[0].Bar.Node.ActiveSelf);
        Assert.All(frames.Skip(1), f => Assert.False(f.Bar.Node.ActiveSelf));
        Assert.All(frames, f => Assert.False(f.Lock.ActiveSelf));
        Assert.Equal(chapter.SongList[0].ChartList[0].Capsule, frames[0].Render.Texture);
        // Rules out the case where the comparison above passes because both textures are null.
        Assert.NotNull(frames[0].Render.Texture);
        Assert.Equal(_rig.Catalogue.ChartChoice!.Header, _rig.Image("HeadPic").Texture);
        Assert.EndsWith(chapter.Path + "/Blur.png", _rig.Image("Blur").Texture?.Path, StringComparison.Ordinal);
        // With no best score stored, the text is still padded to seven digits.
        Assert.Equal("0000000", _rig.Text("Score").Text);
        Assert.StartsWith("曲师: ", _rig.Text("ArtistCredit").Text, StringComparison.Ordinal);
        Assert.Equal(chapter.SongList[0].GetMP3Path(), AudioSystem.LastPath);
        // Comparing messages instead of a count makes a failure print what was logged above Info.
        Assert.Empty(_rig.Flow.Log.Entries.Where(e => e.Level > LogLevel.Info).Select(e => e.Message));
    }

    [Fact]
    public void TheRememberedDifficultyOpensTheSameCodeAndTheHighlightEasesToItsThird()
    {
        // Both the index and the code are stored before opening, because the screen picks its
        // first chart while it opens.
        SaveOS.SetData(DifficultyMemory.DiffKey, 2);
        SaveOS.SetData(DifficultyMemory.LastDiffNameKey, "PK");

        _rig.Open();

        Assert.Equal(2, _rig.Catalogue.ChartIdx);
        List<ChartFrameProperty> back = _rig.BackFrames();
        Assert.Equal(3, back.Count);
        // Frame i has left offset 249 × i and right offset −249 × (2 − i): frame 1 gives (249,
        // −249), so the three lie side by side without gaps.
        Assert.Equal(new[] { (0f, -498f), (249f, -249f), (498f, 0f) }, back.Select(f => (ChooseUi.LeftOffset(f.Rect), ChooseUi.RightOffset(f.Rect))));
        Assert.Equal(new[] { 0, 1, 2 }, back.Select(f => f.Selector!.ChartIdx));
        // The targets jump to the third segment at once, while the drawn edges follow over the
        // next frames and are checked after 80 of them.
        Assert.Equal((498f, 0f), _rig.Charts.EdgeTargets);
        Assert.All(_rig.Frames(), f => Assert.Equal("PK", f.Diff.Text));

        _rig.Flow.Game.RunFrames(80);
        Assert.Equal(498f, _rig.Charts.Edges.Left, 0.5f);
        Assert.Equal(0f, _rig.Charts.Edges.Right, 0.5f);
        Assert.Equal(_rig.Catalogue.ChartChoice!.DiffColor.R, _rig.Charts.HighlightColor.R, 0.01f);
    }

    [Fact]
    public void ClickingABackChartFrameChoosesAndRemembersItAndShowsItsBestScoreAndRank()
    {
        _rig.Open();
        ChartSelect third = _rig.Catalogue.SongChoice!.ChartList[2];
        // Stored after the screen opened, so the score can only appear if choosing the chart reads
        // the save again.
        SaveOS.SetData(third.ScorePath(), 965000);
        int sounds = ButtonSound.Plays;

        // Click calls the button directly, without pointer events, and no frame runs afterwards:
        // the checks below need the screen to update within the call.
        _rig.BackFrames()[2].Obj.GetBehaviour<UiButton>()!.Click();

        Assert.Equal(sounds + 1, ButtonSound.Plays);
        Assert.Same(third, _rig.Catalogue.ChartChoice);
        Assert.Equal((2, third.AbDiff), (SaveOS.GetData(DifficultyMemory.DiffKey, 0), SaveOS.GetData(DifficultyMemory.LastDiffNameKey, "")));
        // 965000 has six digits, so it gains one leading zero.
        Assert.Equal("0965000", _rig.Text("Score").Text);
        Assert.True(_rig.Image("Rank").Node.ActiveSelf);
        Assert.NotNull(_rig.Image("Rank").Texture);
        Assert.Equal(third.Header, _rig.Image("HeadPic").Texture);
        Assert.Contains(third.Charter, _rig.Text("CharterCredit").Text, StringComparison.Ordinal);
        Assert.Equal((498f, 0f), _rig.Charts.EdgeTargets);
    }

    [Fact]
    public void AHiddenSongShowsQuestionMarksBlurredPicturesAndItsConditionPlaysNoPreviewAndCannotBeStarted()
    {
        _rig.Open(2);
        SongSelect hidden = _rig.Catalogue.ChapterChoice!.FindSong(SongUnlockSystem.HiddenSong)!;
        // The frame is looked up by its place in the list, since its title is masked and cannot
        // identify it.
        int index = _rig.Catalogue.ChapterChoice.SongList.IndexOf(hidden);
        Assert.Equal(UnlockState.Hidden, hidden.m_HiddenInfo.Unlock);
        SongFrameProperty frame = _rig.Frame(index);
        Assert.Equal(("???", "???", "--"), (frame.Title.Text, frame.Artist.Text, frame.Level.Text));
        Assert.Equal(ChooseUi.HiddenFrame, frame.Render.Color);
        Assert.NotNull(frame.Render.Texture);
        Assert.EndsWith("/CapBlur.png", frame.Render.Texture!.Path, StringComparison.Ordinal);
        // The first song is still the chosen one here, so the condition is not shown until the
        // hidden song is tapped.
        Assert.Equal("", _rig.Text("UnlockText").Text);

        _rig.Tap(frame.Rect.ComputeScreenRect().Center);

        Assert.Same(hidden, _rig.Catalogue.SongChoice);
        Assert.Equal(SongUnlockSystem.HiddenUnlockText, _rig.Text("UnlockText").Text);
        Assert.Equal(ChooseUi.HiddenHeader, _rig.Image("HeadPic").Color);
        Assert.EndsWith("/Blur.png", _rig.Image("HeadPic").Texture!.Path, StringComparison.Ordinal);
        Assert.All(_rig.BackFrames(), f => Assert.Equal("--", f.Level.Text));
        Assert.False(AudioController.inst!.BgmSource.IsPlaying);
        Assert.True(_rig.Image("Original").Node.ActiveSelf);

        // The 30 frames give a scene change time to happen, so staying on this screen in the Play
        // state shows that the press was refused.
        _rig.Button("Play").Click();
        _rig.Flow.Game.RunFrames(30);
        Assert.Equal(SceneCatalog.Choose, _rig.Flow.ActiveScene);
        Assert.True(_rig.IsPlayState);
    }

    [Fact]
    public void TheHiddenSongOpensOnceBothConditionSongsReachAAAWhenTheScreenIsOpenedAgain()
    {
        _rig.Open(2);
        IChartSelectModel catalogue = _rig.Catalogue;
        SongSelect hidden = catalogue.ChapterChoice!.FindSong(SongUnlockSystem.HiddenSong)!;
        // The two condition songs live in different packages: the first in the open one, the
        // second in a chapter found by its own key.
        SaveOS.SetData(catalogue.ChapterChoice.FindSong(SongUnlockSystem.FirstCondition)!.ChartList[0].ScorePath(), 960000);
        SaveOS.SetData(catalogue.FindChapter(SongUnlockSystem.SecondConditionChapter)!.FindSong(SongUnlockSystem.SecondCondition)!.ChartList[0].ScorePath(), 960000);
        // Leaving and opening again is needed because the unlock state is worked out on opening,
        // not when a score is saved.
        _rig.Flow.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Home));

        _rig.Open(2);

        SongFrameProperty frame = _rig.Frame(catalogue.ChapterChoice!.SongList.IndexOf(hidden));
        // The reference taken before leaving is checked, so the catalogue must update the same
        // song object.
        Assert.Equal(UnlockState.Unlock, hidden.m_HiddenInfo.Unlock);
        Assert.Equal((hidden.Title, Color.White), (frame.Title.Text, frame.Render.Color));
    }

    [Fact]
    public void ChoosingASongPlaysItsPreviewAndKeepsTheRememberedCode()
    {
        _rig.Open(2);
        // Moves off the first chart, so a kept code cannot be confused with a fall back to index
        // 0.
        _rig.BackFrames()[1].Obj.GetBehaviour<UiButton>()!.Click();
        string code = _rig.Catalogue.ChartChoice!.AbDiff;

        _rig.Tap(_rig.Frame(1).Rect.ComputeScreenRect().Center);

        SongSelect song = _rig.Catalogue.ChapterChoice!.SongList[1];
        Assert.Same(song, _rig.Catalogue.SongChoice);
        Assert.Equal(code, _rig.Catalogue.ChartChoice!.AbDiff);
        Assert.Equal(song.GetMP3Path(), AudioSystem.LastPath);
        // SelectFrame must be the very frame on screen, not just one with an equal song index.
        Assert.Same(_rig.Frame(1), _rig.Songs.SelectFrame);
        Assert.True(_rig.Frame(1).Bar.Node.ActiveSelf);
        Assert.False(_rig.Frame(0).Bar.Node.ActiveSelf);
    }

    [Fact]
    public void TheChosenBarEasesToTheChosenChartsColourAndOtherBarsKeepTheirChartsColourDimmed()
    {
        _rig.Open(2);
        // Lets the easing on opening settle, so the later change starts from the chosen colour.
        _rig.Flow.Game.RunFrames(80);
        ChartSelect chosen = _rig.Catalogue.ChartChoice!;
        Assert.Equal(chosen.DiffColor.G, _rig.Frame(0).Bar.Color.G, 0.01f);
        Assert.Equal(chosen.DiffColor.B, _rig.Frame(0).Light.Color.B, 0.01f);

        _rig.TapKey(Skylane.Engine.Input.Key.Right);
        // TapKey has already run two frames; with this one, the colour is sampled early in the
        // easing.
        _rig.Flow.Game.RunFrames(1);
        Color between = _rig.Frame(0).Bar.Color;
        _rig.Flow.Game.RunFrames(80);

        Color next = _rig.Catalogue.ChartChoice!.DiffColor;
        // If both charts had the same colour, the next check could not tell easing from a jump.
        Assert.NotEqual(chosen.DiffColor, next);
        Assert.NotEqual(next, between); // eased, not jumped
        Assert.Equal(next.R, _rig.Frame(0).Bar.Color.R, 0.01f);
        SongFrameProperty other = _rig.Frame(1);
        ChartSelect shown = _rig.Catalogue.ChapterChoice!.SongList[1].ChartList[_rig.Catalogue.ChartIdx];
        Assert.False(other.Bar.Node.ActiveSelf);
        // Bars of songs not chosen take 0.7 of the colour of their chart at the chosen index: a
        // red of 0.5 would show as 0.35.
        Assert.Equal(shown.DiffColor.R * 0.7f, other.Bar.Color.R, 0.001f);
    }
}
