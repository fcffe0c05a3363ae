/*
 * Takes the chart test bench through whole sessions on a headless game: picking files, pressing
 * Play, running the chart and coming back. Tests write songs and charts into BenchRig's scratch
 * folder, pick them through the chooser and then read the manager's paths and log text. Scene
 * changes pass behind a cover over several frames, so tests wait with RunUntil for the scene to be
 * active and, where they go on to use it, uncovered. Several tests finish by checking that the
 * game's log holds nothing above Info, or exactly the messages a broken chart should leave.
 */
using Skylane.Audio;
using Skylane.Content.Save;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Screens.Test;
using Skylane.Tests.Engine.Audio;

namespace Skylane.Tests.Screens.Test;

/// <summary>The chart test bench on the headless game: picking, the log lines, test mode, leaving, and a run that comes back to the bench.</summary>
public sealed class TestBenchSceneTests : IDisposable
{
    // Two taps at 120 beats per minute: the run is over five seconds after the second, at 2 s.
    public const string ShortChart = """
        #info
        Title:"Bench";
        Artist:"Author";
        Level:1;
        ChartDelay:0;
        MusicDelay:0;
        InitialSpeed:30;
        EndPara:8;
        #speed
        BpmChange:0,120,1;
        #anim
        #note
        Tap:2,0,0.15;
        Tap:4,0.3,0.15;
        """;

    private readonly BenchRig _bench = new();

    public void Dispose()
    {
        // The flag is static and outlives the game, so it is cleared here even when the test that
        // set it fails. Otherwise later tests would run with it on.
        PlayMainController.AutoOnStart = false;
        _bench.Dispose();
    }

    /// <summary>
    /// Reads a text by node name, or by a node and its child joined with a slash. "Test mode/Label"
    /// finds the node "Test mode" and then its child "Label", while "Heading" reads that node
    /// itself. The split stops at the first slash, so further ones stay in the child's path.
    /// </summary>
    private string Text(string path)
    {
        string[] parts = path.Split('/', 2);
        Skylane.Engine.Scenes.SceneNode node = _bench.Find(parts[0]);
        return (parts.Length > 1 ? node.Find(parts[1])! : node).GetBehaviour<Skylane.Engine.Rendering.Ui.UiText>()!.Text;
    }

    [Fact]
    public void OpeningTheBenchTurnsTestModeOnAndEscapeTurnsItOffAndGoesToTheStartScreen()
    {
        Assert.False(_bench.TestMode);
        _bench.Open();
        _bench.Rig.Game.RunFrames(1);
        Assert.True(_bench.TestMode);
        Assert.Same(_bench.Manager, TestManager.inst);

        _bench.Key(Key.Escape);

        // Test mode is already off within the frames of the key press, before the start screen has
        // finished loading.
        Assert.False(_bench.TestMode);
        _bench.Rig.Game.RunUntil(() => _bench.Rig.ActiveScene == SceneCatalog.Load && !_bench.Rig.Covered, 2000);
        // The static reference has to be gone once the bench's scene is left, or it would point to
        // a manager of a closed scene.
        Assert.Null(TestManager.inst);
    }

    [Fact]
    public void ASongPickedAndAChartCancelledLogBothLinesAndPlayOnlyAsksForBoth()
    {
        string song = TestAudioFiles.WriteMp3(Path.Combine(_bench.Files, "tune.mp3"), 40);
        _bench.Open();

        _bench.Pick("Song", song);
        _bench.Pick("Chart", null);
        _bench.Press("Play");

        // The log grows by appending, so the expected text is the messages in the order of the
        // actions: song found, chart not found, then the request for both.
        Assert.Equal("tune.mp3" + TestManager.SongFound + TestManager.ChartNotFound + TestManager.ChooseBoth, _bench.Manager.LogText);
        Assert.Equal((song, ""), (_bench.Manager.SongPath, _bench.Manager.ChartPath));
        Assert.Equal(SceneCatalog.Test, _bench.Rig.ActiveScene);
        // The text on screen must match the manager's log, not merely the stored string.
        Assert.Equal(_bench.Manager.LogText, _bench.Manager.DebugText!.Text);
        Assert.Equal("歌曲 (*.ogg;*.mp3;*.wav): tune.mp3", _bench.Manager.Song!.Text);
    }

    [Fact]
    public void TheBenchsTextsComeFromTheLanguageTableAndFollowAChangeOfLanguage()
    {
        string song = TestAudioFiles.WriteMp3(Path.Combine(_bench.Files, "tune.mp3"), 40);
        _bench.Open();
        _bench.Pick("Song", song);
        // No language has been chosen yet, so these are the texts of the test game's starting
        // language.
        Assert.Equal(("谱面测试", "谱面 (*.txt): 未选择"), (Text("Heading"), _bench.Manager.Chart!.Text));

        _bench.Rig.Send(new Skylane.Content.Language.ChangeLanguageCommand("English"));
        _bench.Rig.Game.RunFrames(1);

        Assert.Equal(("Chart Test Bench", "Test Mode", "Log"), (Text("Heading"), Text("Test mode/Label"), Text("Log heading")));
        // The file name is not part of the language table, so a change of language has to rebuild
        // these lines around the pick and keep "tune.mp3".
        Assert.Equal(("Song (*.ogg;*.mp3;*.wav): tune.mp3", "Chart (*.txt): not chosen"), (_bench.Manager.Song!.Text, _bench.Manager.Chart.Text));
        Assert.Equal("Play", _bench.Find("Play").Find("Label")!.GetBehaviour<Skylane.Engine.Rendering.Ui.UiText>()!.Text);
    }

    [Fact]
    public void PickingTheSameKindTwiceReplacesThePathAndLogsAgain()
    {
        string first = _bench.Write("one.txt", ShortChart);
        string second = _bench.Write("two.txt", ShortChart);
        _bench.Open();

        _bench.Pick("Chart", first);
        _bench.Pick("Chart", second);

        // A second pick adds its own line and leaves the first in the log; only the path and the
        // label are replaced.
        Assert.Equal("one.txt" + TestManager.ChartFound + "two.txt" + TestManager.ChartFound, _bench.Manager.LogText);
        Assert.Equal(second, _bench.Manager.ChartPath);
        Assert.Equal("谱面 (*.txt): two.txt", _bench.Manager.Chart!.Text);
    }

    [Theory]
    [InlineData("Song", "(*.ogg;*.mp3;*.wav)", "tune.mp3,tune.ogg")]
    [InlineData("Chart", "(*.txt)", "chart.txt")]
    public void TheSongPickerListsTheAudioTheGamePlaysAndTheChartPickerTxtFiles(string button, string filter, string listed)
    {
        // The folder holds two songs, a chart and a file that neither picker should list, so each
        // case shows both what is let through and what is held back.
        TestAudioFiles.WriteMp3(Path.Combine(_bench.Files, "tune.mp3"), 10);
        TestAudioFiles.WriteOgg(Path.Combine(_bench.Files, "tune.ogg"), 10);
        _bench.Write("chart.txt", ShortChart);
        _bench.Write("readme.md", "notes");
        FileUtility.Remember(_bench.Files);
        _bench.Open();

        _bench.Press(button);

        Assert.Equal(_bench.Files, _bench.Chooser.Browser.Folder);
        // Names are sorted before the comparison, so this checks which files are listed and not
        // their order on screen.
        Assert.Equal(listed.Split(','), _bench.Chooser.Browser.Entries.Select(e => e.Name).Order(StringComparer.Ordinal));
        Assert.EndsWith(filter, _bench.Chooser.TitleText!.Text);
        Assert.StartsWith(FileUtility.FileTitle, _bench.Chooser.TitleText.Text);
    }

    /// <summary>
    /// The expected text is compared as a beginning. The first case stops at the opening bracket,
    /// which leaves the detail after it unchecked; the other two include the line's end, so nothing
    /// may follow the reason.
    /// </summary>
    [Theory]
    [InlineData("Song", "fake.mp3", "fake.mp3 cannot be used: it is not audio the game can play (")]
    [InlineData("Song", "empty.mp3", "empty.mp3 cannot be used: the file is empty\n")]
    [InlineData("Chart", "picture.txt", "picture.txt cannot be used: it is not a text file\n")]
    public void AnUnusablePickIsNamedWithItsReasonAndLeavesThePathEmpty(string button, string name, string line)
    {
        _bench.Write("fake.mp3", "this is no music");
        _bench.Write("empty.mp3", "");
        // The name passes the chart filter, so the refusal has to come from the content.
        File.WriteAllBytes(Path.Combine(_bench.Files, "picture.txt"), [0x89, 0x50, 0x4E, 0x47, 0x00, 0x1A]);
        _bench.Open();

        _bench.Pick(button, Path.Combine(_bench.Files, name));

        Assert.StartsWith(line, _bench.Manager.LogText);
        // A refused pick must leave its path empty, or Play would count the file as chosen.
        Assert.Equal(("", ""), (_bench.Manager.SongPath, _bench.Manager.ChartPath));
    }

    [Fact]
    public void AFileThatWentAwayAfterItWasPickedIsNamedWhenPlayIsAskedFor()
    {
        string song = TestAudioFiles.WriteMp3(Path.Combine(_bench.Files, "tune.mp3"), 40);
        string chart = _bench.Write("chart.txt", ShortChart);
        _bench.Open();
        _bench.Pick("Song", song);
        _bench.Pick("Chart", chart);
        // Both picks were accepted while the file existed, so the failure can be found only by a
        // new check when Play is pressed.
        File.Delete(chart);

        _bench.Press("Play");
        // Leaves time for a scene change to begin, so that still being on the bench means
        // something.
        _bench.Rig.Game.RunFrames(30);

        // The lines for the two successful picks come first in the log, so only its end is
        // compared.
        Assert.EndsWith("chart.txt cannot be used: the file is not there\n" + TestManager.ChooseBoth, _bench.Manager.LogText);
        Assert.Equal(SceneCatalog.Test, _bench.Rig.ActiveScene);
    }

    [Fact]
    public void TheFolderOfAChosenFileIsRememberedForTheNextChooser()
    {
        string inner = Directory.CreateDirectory(Path.Combine(_bench.Files, "deep", "er")).FullName;
        string song = TestAudioFiles.WriteMp3(Path.Combine(inner, "tune.mp3"), 10);
        _bench.Open();

        _bench.Pick("Song", song);
        Assert.Equal(inner, SaveOS.GetData(FileUtility.LastFolderKey, ""));

        // The chart chooser opens where the song was found, so the remembered folder is shared
        // between both kinds of pick.
        _bench.Press("Chart");
        Assert.Equal(inner, _bench.Chooser.Browser.Folder);
    }

    [Fact]
    public void APickedSongAndChartPlayInTestModeAndAFinishedRunComesBackToTheBench()
    {
        string song = TestAudioFiles.WriteMp3(Path.Combine(_bench.Files, "tune.mp3"), 600);
        string chart = _bench.Write("chart.txt", ShortChart);
        // Has to be set before the play scene starts. With it on, the run hits the notes without
        // input, which the perfect count below relies on.
        PlayMainController.AutoOnStart = true;
        _bench.Open();
        _bench.Pick("Song", song);
        _bench.Pick("Chart", chart);

        _bench.Press("Play");
        _bench.Rig.Game.RunUntil(() => _bench.Rig.ActiveScene == SceneCatalog.Play && !_bench.Rig.Covered, 2000);
        // The scene can be active and uncovered before loading is done, so the checks on the song
        // wait until Init is 2.
        _bench.Rig.Game.RunUntil(() => _bench.Rig.Game.World.FindBehaviour<PlayMainController>()?.Init == 2, 2000);

        Assert.True(_bench.TestMode);
        // The loaded song must be one and the same object in three places: the play model, the
        // clip cache and the music source.
        Assert.Same(_bench.Rig.Container.GetModel<IPlayLoadModel>()!.SongLoad, AudioController.CachedClip(AudioSystem.StreamingKey));
        Assert.Same(AudioController.CachedClip(AudioSystem.StreamingKey), AudioController.inst!.BgmSource.Clip);
        Assert.Contains("LoadSong: " + song, _bench.Rig.Log.Entries.Select(e => e.Message));
        Assert.Contains("LoadChart: " + chart, _bench.Rig.Log.Entries.Select(e => e.Message));

        // No input ends the run. The chart finishes by itself and, in test mode, leads back to the
        // bench.
        _bench.Rig.Game.RunUntil(() => _bench.Rig.ActiveScene == SceneCatalog.Test && !_bench.Rig.Covered, 2000);
        Assert.True(_bench.TestMode);
        // The fresh bench keeps both picks, so the author plays again at once.
        Assert.Equal((song, chart), (_bench.Manager.SongPath, _bench.Manager.ChartPath));
        // ShortChart holds two taps, so a full automatic run scores exactly two perfects.
        Assert.Equal(2, _bench.Rig.Container.GetModel<Skylane.Play.Score.IScoreModel>()!.PerfectCount);
        // Comparing messages instead of a count makes a failure print what was logged.
        Assert.Empty(_bench.Rig.Log.Entries.Where(e => e.Level > LogLevel.Info).Select(e => e.Message));

        // The kept picks play again, as cleanly.
        _bench.Press("Play");
        // Play must be seen first. The bench is still the active scene just after the press, so
        // waiting for the bench alone could succeed before the run began.
        _bench.Rig.Game.RunUntil(() => _bench.Rig.ActiveScene == SceneCatalog.Play, 2000);
        _bench.Rig.Game.RunUntil(() => _bench.Rig.ActiveScene == SceneCatalog.Test && !_bench.Rig.Covered, 2000);
        Assert.Empty(_bench.Rig.Log.Entries.Where(e => e.Level > LogLevel.Info).Select(e => e.Message));
    }

    [Fact]
    public void TheExitButtonOfATestRunGoesBackToTheBenchAndLeavingTheBenchBringsTheMenuMusicBack()
    {
        string song = TestAudioFiles.WriteMp3(Path.Combine(_bench.Files, "tune.mp3"), 600);
        string chart = _bench.Write("chart.txt", ShortChart);
        _bench.Open();
        _bench.Pick("Song", song);
        _bench.Pick("Chart", chart);
        _bench.Press("Play");
        _bench.Rig.Game.RunUntil(() => _bench.Rig.Game.World.FindBehaviour<PlayMainController>()?.Init == 2, 2000);

        PlayMainController main = _bench.Rig.Game.World.FindBehaviour<PlayMainController>()!;
        // Stops the run and asks to leave, in place of a click on the exit button. The way out
        // that otherwise leads to choosing a song must lead to the bench in test mode.
        main.Stop();
        _bench.Rig.Game.World.FindBehaviour<PlayManager>()!.GoToChoose();
        _bench.Rig.Game.RunUntil(() => _bench.Rig.ActiveScene == SceneCatalog.Test && !_bench.Rig.Covered, 2000);
        Assert.True(_bench.TestMode);

        _bench.Key(Key.Escape);
        _bench.Rig.Game.RunUntil(() => _bench.Rig.ActiveScene == SceneCatalog.Load && !_bench.Rig.Covered, 2000);

        Assert.False(_bench.TestMode);
        // Leaving the bench has to drop the picked song from the cache and put the menu music back
        // in the source, as the same object the cache holds.
        Assert.False(AudioController.IsCached(AudioSystem.StreamingKey));
        Assert.True(AudioController.IsCached(AudioSystem.DefaultBgmPath));
        Assert.Same(AudioController.CachedClip(AudioSystem.DefaultBgmPath), AudioController.inst!.BgmSource.Clip);
        Assert.True(AudioController.inst.BgmSource.IsPlaying);
        Assert.Empty(_bench.Rig.Log.Entries.Where(e => e.Level > LogLevel.Info).Select(e => e.Message));
    }

    [Fact]
    public void AChartThatDoesNotReadShowsThePlayScreensFailurePanelWhoseWayBackLeadsToTheBench()
    {
        string song = TestAudioFiles.WriteMp3(Path.Combine(_bench.Files, "tune.mp3"), 600);
        // The chart has no lines under "#anim", so removing the heading leaves the section missing
        // and the rest intact. The file is still text, so picking it succeeds and the error
        // appears only on the play screen.
        string chart = _bench.Write("broken.txt", ShortChart.Replace("#anim", "", StringComparison.Ordinal));
        _bench.Open();
        _bench.Pick("Song", song);
        _bench.Pick("Chart", chart);

        _bench.Press("Play");
        _bench.Rig.Game.RunUntil(() => _bench.Rig.ActiveScene == SceneCatalog.Play && !_bench.Rig.Covered, 2000);
        _bench.Rig.Game.RunFrames(2);
        PlayFailurePanel failure = _bench.Rig.Game.World.FindBehaviour<PlayFailurePanel>()!;
        Assert.StartsWith("Chart cannot be read: " + chart, failure.Shown);

        // Pressed on the button directly, without a mouse event.
        failure.Node.Find("Back")!.GetBehaviour<GameButton>()!.Press();
        _bench.Rig.Game.RunUntil(() => _bench.Rig.ActiveScene == SceneCatalog.Test && !_bench.Rig.Covered, 2000);
        Assert.True(_bench.TestMode);
        _bench.Key(Key.Escape);
        _bench.Rig.Game.RunUntil(() => _bench.Rig.ActiveScene == SceneCatalog.Load && !_bench.Rig.Covered, 2000);

        Assert.True(AudioController.inst!.BgmSource.IsPlaying);
        // Exactly two messages are expected, in this order: the chart reader's reason, then the
        // play screen's line with the path and that same reason.
        Assert.Equal(["Chart cannot be loaded: it has no section \"#anim\".", "Play: Chart cannot be read: " + chart + ": Chart cannot be loaded: it has no section \"#anim\"."],
            _bench.Rig.Log.Entries.Where(e => e.Level > LogLevel.Info).Select(e => e.Message));
    }

    [Fact]
    public void ASongThatCannotBeLoadedKeepsTheBenchOpenAndSaysWhy()
    {
        string song = TestAudioFiles.WriteMp3(Path.Combine(_bench.Files, "tune.mp3"), 40);
        string chart = _bench.Write("chart.txt", ShortChart);
        _bench.Open();
        _bench.Pick("Song", song);
        _bench.Pick("Chart", chart);
        // The file still exists but its content has changed since the pick, so Play must look at
        // the content again and not just at the path.
        File.WriteAllText(song, "no longer music");

        _bench.Press("Play");
        _bench.Rig.Game.RunFrames(30);

        Assert.Contains("tune.mp3 cannot be used: it is not audio the game can play", _bench.Manager.LogText);
        Assert.Equal(SceneCatalog.Test, _bench.Rig.ActiveScene);
    }
}
