/*
 * Drives the file chooser through simulated mouse, wheel and keyboard input on a headless game,
 * then checks its list, its selection and what the bench receives. The constructor fills a scratch
 * folder with one subfolder and twenty songs and leaves a song chooser open on it, so a test
 * starts with 21 entries. BenchRig owns the game and the folder, and its input helpers run the
 * frames that let an event take effect. Tests that close the chooser go on to check the bench's
 * manager, or the request itself when no bench button made it.
 */
using Skylane.Engine.Input;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Test;
using Skylane.Tests.Engine.Audio;

namespace Skylane.Tests.Screens.Test;

/// <summary>The in-game file chooser driven as an author drives it: mouse clicks, the wheel, the keyboard and a typed path.</summary>
public sealed class FileChooserPanelTests : IDisposable
{
    private readonly BenchRig _bench = new();

    public FileChooserPanelTests()
    {
        // The folder is listed before the files, so "album" is entry 0 and song number i is entry
        // i + 1: song02 is entry 3 and song19 is entry 20. The index checks in the tests rest on
        // this.
        Directory.CreateDirectory(Path.Combine(_bench.Files, "album"));
        TestAudioFiles.WriteMp3(Path.Combine(_bench.Files, "album", "inner.mp3"), 10);
        for (int i = 0; i < 20; i++)
        {
            TestAudioFiles.WriteMp3(Path.Combine(_bench.Files, $"song{i:00}.mp3"), 10);
        }

        // The folder has to be remembered before the button is pressed, because the chooser opens
        // on the remembered folder.
        Skylane.Screens.Test.FileUtility.Remember(_bench.Files);
        _bench.Open();
        _bench.Press("Song");
    }

    /// <summary>
    /// Runs once per language because text length changes with it. The boxes are compared from top
    /// to bottom, and each must begin at or below the end of the one before.
    /// </summary>
    [Theory]
    [InlineData("Chinese")]
    [InlineData("English")]
    [InlineData("Japanese")]
    public void InAnEmptyFolderTheMessageTheHintAndTheButtonsStandApartInsideTheWindow(string language)
    {
        _bench.Rig.Send(new Skylane.Content.Language.ChangeLanguageCommand(language));
        // Closes the constructor's chooser, so that the one opened below starts in the empty
        // folder and under the new language.
        _bench.Key(Key.Escape);
        string empty = Directory.CreateDirectory(Path.Combine(_bench.Files, "empty")).FullName;
        Skylane.Screens.Test.FileUtility.Remember(empty);
        _bench.Press("Song");

        Assert.Empty(Chooser.Browser.Entries);
        UiText message = Chooser.MessageText!;
        Assert.False(string.IsNullOrEmpty(message.Text));
        // The order matters, as the loop compares neighbours only. The two texts are measured by
        // their drawn lines, since their full boxes may be taller than what they show.
        Skylane.Engine.Rendering.Rect[] boxes =
        [
            Chooser.List!.ComputeScreenRect(),
            Drawn(message),
            Drawn(Chooser.HintText!),
            Chooser.FilterButton!.Target!.Rect.ComputeScreenRect(),
        ];
        for (int i = 1; i < boxes.Length; i++)
        {
            Assert.True(boxes[i].Y >= boxes[i - 1].Bottom, $"box {i} at {boxes[i].Y:F0} starts above the end of box {i - 1} at {boxes[i - 1].Bottom:F0}");
        }

        Skylane.Engine.Rendering.Rect window = _bench.Rig.Game.World.FindByName("Window")!.GetBehaviour<UiRect>()!.ComputeScreenRect();
        Assert.True(window.Bottom <= _bench.Rig.Game.Platform.Window.Height, "the chooser runs past the window's bottom");
        // Width is compared in layout units, not screen pixels, with one unit of slack for
        // rounding.
        Assert.All(new[] { message, Chooser.HintText! }, t => Assert.True(t.GetLayout(t.Rect.Size).Width <= t.Rect.Size.X + 1f, t.Text));
    }

    // The part of a text's box its lines fill.
    private static Skylane.Engine.Rendering.Rect Drawn(UiText text)
    {
        // The screen box and the layout use different units, so their ratio converts the layout
        // height. A box 40 units high shown at 30 pixels has scale 0.75, and 20 units of text then
        // fill 15 pixels. The result is capped at the box and keeps its top edge, which takes the
        // text as starting there.
        Skylane.Engine.Rendering.Rect box = text.Rect.ComputeScreenRect();
        float scale = box.Height / text.Rect.Size.Y;
        return box with { Height = MathF.Min(box.Height, text.GetLayout(text.Rect.Size).Height * scale) };
    }

    public void Dispose() => _bench.Dispose();

    /// <summary>
    /// Throws when no chooser is open, so checks that it has closed read FileChooserPanel.Current
    /// instead.
    /// </summary>
    private FileChooserPanel Chooser => _bench.Chooser;

    [Fact]
    public void ArrowsAndEnterEnterAFolderBackspaceComesBackAndEnterOnAFileChoosesIt()
    {
        Assert.Equal("album", Chooser.Browser.Entries[0].Name);
        _bench.Key(Key.Enter);
        Assert.Equal(Path.Combine(_bench.Files, "album"), Chooser.Browser.Folder);

        _bench.Key(Key.Backspace);
        Assert.Equal(_bench.Files, Chooser.Browser.Folder);
        // Coming back leaves the selection on entry 0, so two steps down reach entry 2, which is
        // song01.
        _bench.Key(Key.Down);
        _bench.Key(Key.Down);
        Assert.Equal("song01.mp3", Chooser.Browser.Entries[Chooser.Browser.Selected].Name);
        Assert.Equal(Path.Combine(_bench.Files, "song01.mp3"), Chooser.PathField!.Text);
        _bench.Key(Key.Enter);
        // Key has already run two frames; one more passes before the bench's path and log are
        // read.
        _bench.Rig.Game.RunFrames(1);

        Assert.Null(FileChooserPanel.Current);
        Assert.Equal(Path.Combine(_bench.Files, "song01.mp3"), _bench.Manager.SongPath);
        Assert.Equal("song01.mp3" + TestManager.SongFound, _bench.Manager.LogText);
    }

    [Fact]
    public void EndAndPageKeysKeepTheSelectionOnTheVisibleRows()
    {
        _bench.Key(Key.End);
        Assert.Equal(20, Chooser.Browser.Selected);
        // With the last of 21 entries on the bottom row, the first visible entry is 21 minus the
        // number of rows.
        Assert.Equal(21 - FileChooserLayout.VisibleRows, Chooser.FirstVisible);
        Assert.Equal("song19.mp3", Row(FileChooserLayout.VisibleRows - 1).Name.Text);

        _bench.Key(Key.PageUp);
        // A page is as many entries as there are visible rows, counted from entry 20.
        Assert.Equal(20 - FileChooserLayout.VisibleRows, Chooser.Browser.Selected);
        _bench.Key(Key.Home);
        Assert.Equal((0, 0), (Chooser.Browser.Selected, Chooser.FirstVisible));
    }

    [Fact]
    public void AClickSelectsARowAndASecondClickOnItOpensIt()
    {
        _bench.Click(Row(3).Face);
        Assert.Equal("song02.mp3", Chooser.Browser.Entries[Chooser.Browser.Selected].Name);
        Assert.Equal(FileChooserLayout.Gold, Row(3).Face.Color);
        Assert.NotNull(FileChooserPanel.Current);

        // The second click follows after the few frames Click runs, soon enough to count with the
        // first and open the file.
        _bench.Click(Row(3).Face);
        _bench.Rig.Game.RunFrames(1);

        Assert.Null(FileChooserPanel.Current);
        Assert.Equal(Path.Combine(_bench.Files, "song02.mp3"), _bench.Manager.SongPath);
    }

    [Fact]
    public void TwoClicksFarApartInTimeOnlySelect()
    {
        _bench.Click(Row(2).Face);
        // Sixty idle frames separate the clicks, so the second one selects again instead of
        // opening.
        _bench.Rig.Game.RunFrames(60);
        _bench.Click(Row(2).Face);

        Assert.NotNull(FileChooserPanel.Current);
        Assert.Equal(2, Chooser.Browser.Selected);
    }

    [Fact]
    public void TheWheelOverTheListScrollsItAndTheRowsFollow()
    {
        Assert.Equal("album/", Row(0).Name.Text);
        Wheel(-1f);
        // The top row now shows song02, entry 3, so one notch moves the list by three rows.
        Assert.Equal(FileChooserPanel.WheelRows, Chooser.FirstVisible);
        Assert.Equal("song02.mp3", Row(0).Name.Text);

        // Ten more notches ask for far more rows than remain, so the list must stop with its last
        // entry on the bottom row.
        for (int i = 0; i < 10; i++)
        {
            Wheel(-1f);
        }

        Assert.Equal(21 - FileChooserLayout.VisibleRows, Chooser.FirstVisible);
        // One notch back moves at once, which shows that the surplus notches were dropped and not
        // stored up.
        Wheel(1f);
        Assert.Equal(21 - FileChooserLayout.VisibleRows - FileChooserPanel.WheelRows, Chooser.FirstVisible);
    }

    [Fact]
    public void ATypedPathInTheFieldIsTakenWithEnter()
    {
        _bench.Click(Chooser.PathField!.Node.GetBehaviour<UiImage>()!);
        Assert.True(Chooser.PathField.IsFocused);
        double at = _bench.Rig.Game.Platform.Clock.Now + 0.001;
        // Empties the field of the path it was showing. 200 presses must cover that path's length,
        // or the typed text would be appended to what is left.
        for (int i = 0; i < 200; i++)
        {
            _bench.Rig.Game.Input.Enqueue(InputEvent.KeyDown(Key.Backspace, at));
            _bench.Rig.Game.Input.Enqueue(InputEvent.KeyUp(Key.Backspace, at));
        }

        // A relative path is resolved against the folder the chooser shows, as the song path below
        // confirms.
        _bench.Rig.Game.Input.Type("album/inner.mp3", at);
        _bench.Rig.Game.RunFrames(2);
        Assert.Equal("album/inner.mp3", Chooser.PathField.Text);

        _bench.Key(Key.Enter);
        _bench.Rig.Game.RunFrames(1);

        Assert.Null(FileChooserPanel.Current);
        Assert.Equal(Path.Combine(_bench.Files, "album", "inner.mp3"), _bench.Manager.SongPath);
    }

    /// <summary>
    /// Escape peels off one layer per press: the field's focus, then the chooser, then the bench's
    /// test mode. The checks between presses make sure that no press does the work of two.
    /// </summary>
    [Fact]
    public void EscapeWhileTypingOnlyLeavesTheFieldThenCancelsTheChooserThenLeavesTheBench()
    {
        _bench.Click(Chooser.PathField!.Node.GetBehaviour<UiImage>()!);
        _bench.Key(Key.Escape);
        Assert.False(Chooser.PathField.IsFocused);

        _bench.Key(Key.Escape);
        Assert.Null(FileChooserPanel.Current);
        Assert.True(_bench.TestMode);
        Assert.Equal(TestManager.SongNotFound, _bench.Manager.LogText);
        Assert.Equal(SceneCatalog.Test, _bench.Rig.ActiveScene);
        Assert.False(_bench.Rig.Covered);

        _bench.Key(Key.Escape);
        Assert.False(_bench.TestMode);
    }

    [Fact]
    public void TheUpButtonGoesUpAndTheFilterButtonShowsEveryFile()
    {
        // Written after the chooser opened, so it can appear only if the folder is read again.
        File.WriteAllText(Path.Combine(_bench.Files, "notes.txt"), "x");
        _bench.Key(Key.Enter);
        _bench.Click(Chooser.UpButton!.Target!);
        Assert.Equal(_bench.Files, Chooser.Browser.Folder);
        Assert.DoesNotContain(Chooser.Browser.Entries, e => e.Name == "notes.txt");

        _bench.Click(Chooser.FilterButton!.Target!);

        Assert.Contains(Chooser.Browser.Entries, e => e.Name == "notes.txt");
        Assert.EndsWith("(*.*)", Chooser.TitleText!.Text);
        // The label now names the filter that another press would bring back.
        Assert.Equal("只显示 *.ogg;*.mp3;*.wav", Chooser.FilterButton.Node.Find("Label")!.GetBehaviour<UiText>()!.Text);
    }

    [Fact]
    public void WhileTheChooserIsOpenTheBenchBeneathCannotBePressed()
    {
        // The counter is static and may already hold plays from other tests, so it is compared
        // with its value before the click.
        int sounds = ButtonSound.Plays;
        UiButton play = PlaceholderPointer.Button(_bench.Rig, "Play");

        _bench.Click(play.Target!);

        Assert.Equal(sounds, ButtonSound.Plays);
        // A press that reached Play would log the request to choose both files, so an empty log
        // shows that the click was stopped.
        Assert.Equal("", _bench.Manager.LogText);
        Assert.True(_bench.Manager.Choosing);
    }

    [Fact]
    public void CancelEndsTheRequestWithNothingChosen()
    {
        _bench.Click(Chooser.CancelButton!.Target!);
        _bench.Rig.Game.RunFrames(1);

        Assert.Null(FileChooserPanel.Current);
        Assert.False(_bench.Manager.Choosing);
        Assert.Equal(("", TestManager.SongNotFound), (_bench.Manager.SongPath, _bench.Manager.LogText));
    }

    [Fact]
    public void AFolderChooserListsFoldersOnlyAndItsOpenButtonTakesTheFolderShown()
    {
        // The constructor's song chooser has to go first. The folder request is then made
        // directly, so its result is read from the request and not from the manager.
        Chooser.Cancel();
        FileRequest request = Skylane.Screens.Test.FileUtility.OpenDir();
        _bench.Rig.Game.RunFrames(2);
        Assert.StartsWith(Skylane.Screens.Test.FileUtility.FolderTitle, Chooser.TitleText!.Text);
        Assert.Equal(["album"], Chooser.Browser.Entries.Select(e => e.Name));
        Assert.False(Chooser.FilterButton!.Node.ActiveSelf);

        // Two quick clicks enter the folder without choosing it; the Open button then takes the
        // folder being shown.
        _bench.Click(Row(0).Face);
        _bench.Click(Row(0).Face);
        Assert.Equal(Path.Combine(_bench.Files, "album"), Chooser.Browser.Folder);
        _bench.Click(Chooser.OpenButton!.Target!);

        Assert.True(request.IsDone);
        Assert.Equal(new Skylane.Tools.TestBench.FileChoice(Path.Combine(_bench.Files, "album"), "album"), request.Choice);
        // A chosen folder is remembered itself, not its parent.
        Assert.Equal(Path.Combine(_bench.Files, "album"), Skylane.Content.Save.SaveOS.GetData(Skylane.Screens.Test.FileUtility.LastFolderKey, ""));
    }

    /// <summary>
    /// The index counts visible rows, not entries; the two agree only while the list is scrolled to
    /// the top.
    /// </summary>
    private FileChooserRow Row(int index) => Chooser.Rows[index];

    /// <summary>
    /// The pointer is moved over the list before the wheel event, since the wheel acts on what lies
    /// beneath it. A negative delta scrolls towards the end.
    /// </summary>
    private void Wheel(float delta)
    {
        double at = _bench.Rig.Game.Platform.Clock.Now + 0.001;
        System.Numerics.Vector2 over = Chooser.List!.ScreenRect.Center;
        _bench.Rig.Game.Input.Enqueue(InputEvent.MouseMove(over, at));
        _bench.Rig.Game.Input.Enqueue(InputEvent.MouseWheel(new System.Numerics.Vector2(0f, delta), at));
        _bench.Rig.Game.RunFrames(2);
    }
}
