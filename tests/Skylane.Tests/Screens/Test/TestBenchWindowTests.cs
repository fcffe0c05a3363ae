/*
 * Draws the chart test bench and its file chooser in a real window and checks the result by
 * sampling pixels from two screenshots. The callback given to the rig runs the game, takes the
 * shots and notes the screen areas of two texts; the checks on the pixels follow once the rig has
 * returned. Positions are given in canvas units, which Canvas converts to window pixels, so an x
 * of 1470 is valid in a window 1280 wide.
 */
using System.Numerics;
using Skylane.Core;
using Skylane.Engine.Rendering;
using Skylane.Screens;
using Skylane.Screens.Test;
using Skylane.Tests.Engine.Audio;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.Test;

/// <summary>
/// The chart test bench in the real window (1280×720), read back by pixels: the gold play button and
/// the logged pick on the bench, then the file chooser over it with its gold title bar, the selected
/// line in gold, the other lines as blue rows and the bench dimmed beneath. With SKYLANE_WRITE_DOCS=1
/// the chooser's screenshot is kept as docs/testbench.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class TestBenchWindowTests(RaylibWindowFixture window) : IDisposable
{
    private readonly ScreenWindowRig _rig = new(window);
    private readonly string _files = Directory.CreateTempSubdirectory("skylane-bench-window-").FullName;

    public void Dispose()
    {
        // The game is shut down before the folder it was showing is deleted.
        _rig.Dispose();
        Directory.Delete(_files, recursive: true);
    }

    [Fact]
    public void TheBenchShowsItsPickAndTheChooserShowsTheFolderOverTheDimmedBench()
    {
        // Folders come first and the files follow by name, so "Album" is row 0, "Daybreak.mp3" row
        // 1 and "Evening.mp3" row 2.
        Directory.CreateDirectory(Path.Combine(_files, "Album"));
        string picked = TestAudioFiles.WriteMp3(Path.Combine(_files, "Daybreak.mp3"), 40);
        foreach (string name in new[] { "Evening.mp3", "Night Flight.mp3", "Stillwater.mp3" })
        {
            TestAudioFiles.WriteMp3(Path.Combine(_files, name), 400);
        }

        // Filled inside the callback and read after Run returns; the null! only satisfies the
        // compiler until then.
        WindowShot first = null!;
        WindowShot second = null!;
        Rect log = default;
        Rect selectedName = default;
        _rig.Run(game =>
        {
            // Read for its effect alone, before the scene that depends on it is loaded.
            _ = TesselArchitechture.Instance;
            // Has to come before the first import, since the chooser opens on the remembered
            // folder.
            FileUtility.Remember(_files);
            game.World.Loader.LoadNow(SceneCatalog.Test);
            game.RunFrames(2);
            TestManager manager = game.World.FindBehaviour<TestManager>()!;
            manager.ImportSong();
            game.RunFrames(2);
            FileChooserPanel.Current!.SubmitPath(picked);
            game.RunFrames(3);
            Assert.Equal(picked, manager.SongPath);
            log = manager.DebugText!.Rect.ScreenRect;
            first = game.Screenshot("bench.png");

            manager.ImportChart();
            game.RunFrames(2);
            FileChooserPanel panel = FileChooserPanel.Current!;
            // A chart chooser lists .txt files and the folder has none. Without this step "Album"
            // would be the one entry and row 2 would have nothing to select.
            panel.Browser.ToggleShowAll();
            panel.ClickRow(2);
            game.RunFrames(3);
            selectedName = panel.Rows[2].Name.Rect.ScreenRect;
            second = game.Screenshot("chooser.png", docsName: "testbench.png");
        });

        Assert.Equal((1280, 720), (first.Width, first.Height));
        // The point is (180, 650), inside the button. The same point is sampled again below to
        // show the dimming.
        first.AssertPixel(Canvas(120f + 40f + 20f, 220f + 420f + 10f), FileChooserLayout.Gold, "the play button");
        first.AssertPixel(Canvas(1470f, 60f), FileChooserLayout.Gold, "the test-mode tag");
        Assert.True(first.Count(log, IsPale) > 150, "the log shows the picked song's line");

        second.AssertPixel(Canvas(400f, 83f), FileChooserLayout.Gold, "the chooser's title bar");
        float list = FileChooserLayout.WindowPosition.Y + FileChooserLayout.ListPosition.Y;
        float left = FileChooserLayout.WindowPosition.X + FileChooserLayout.ListPosition.X;
        // Rows are counted from 0, so two row heights below the list's top is the clicked row, and
        // 20 more units land inside it.
        second.AssertPixel(Canvas(left + 1000f, list + (2 * FileChooserLayout.RowHeight) + 20f), FileChooserLayout.Gold, "the selected line");
        Color row = second.Pixel(Canvas(left + 1000f, list + (1 * FileChooserLayout.RowHeight) + 20f));
        // Compares channels instead of one exact colour, so any clearly blue shade passes.
        Assert.True(row.B > row.R + 0.1f && row.B > 0.2f, $"an unselected line is a blue row, seen {row}");
        Assert.True(second.Count(selectedName, IsInk) > 40, "the selected line's name is written in ink on the gold");
        Color play = second.Pixel(Canvas(120f + 40f + 20f, 220f + 420f + 10f));
        // The button was full gold in the first shot. Here its red must be below one half yet
        // still above its blue: darker, but still recognisably the button.
        Assert.True(play.R < 0.5f && play.R > play.B, $"the play button is dimmed beneath the chooser, seen {play}");
    }

    private static Vector2 Canvas(float x, float y) => WindowShot.Canvas(x, y);

    /// <summary>
    /// The three channels must all be bright, which picks out the log's light lettering.
    /// </summary>
    private static bool IsPale(Color c) => c.R > 0.6f && c.G > 0.65f && c.B > 0.7f;

    private static bool IsInk(Color c) => c.R < 0.3f && c.G < 0.3f && c.B < 0.3f;
}
