/*
 * Builds a throwaway content folder out of symbolic links, starts a headless game on it and brings
 * it to the chapter screen, all in the constructor, so each test case begins on a settled row. The
 * tests then queue input, run frames and read the ChapterController found in the live scene. The
 * container setup is static state: it is put in place before the first scene loads and cleared in
 * Dispose, which also takes the link tree down.
 */
using System.Numerics;
using Skylane.Composition;
using Skylane.Content.Catalogue;
using Skylane.Core;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Screens;
using Skylane.Screens.Pack;
using Skylane.Screens.SceneFlow;
using Skylane.Tests.Content.Save;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.Pack;

/// <summary>
/// The chapter screen over content with a single package whose blurred picture is missing: the row
/// eases back to that package after any drag, the keys cannot move it, and the missing picture shows
/// as a plain tile after one error naming it.
/// </summary>
public sealed class SinglePackageTests : IDisposable
{
    private static readonly string Shipped = Skylane.Tests.Engine.Rendering.ShippedContent.Root;

    private readonly string _root = Directory.CreateTempSubdirectory("skylane-one-package-").FullName;
    private readonly SaveScratch _scratch = new();
    private readonly HeadlessTestHost _game;
    private readonly LogCapture _log;
    private Vector2 _pointer = new(960f, 600f);

    public SinglePackageTests()
    {
        // The shipped content by links, but for a package folder holding only "Single" without its "Blur".
        foreach (string entry in Directory.EnumerateFileSystemEntries(Shipped))
        {
            // SongPackage must be a real folder here: linked whole, it would show every shipped
            // package, and the links made below would be written into the shipped content.
            if (Path.GetFileName(entry) != "SongPackage")
            {
                Directory.CreateSymbolicLink(Path.Combine(_root, Path.GetFileName(entry)), entry);
            }
        }

        string single = Directory.CreateDirectory(Path.Combine(_root, "SongPackage", "Single")).FullName;
        foreach (string entry in Directory.EnumerateFileSystemEntries(Path.Combine(Shipped, "SongPackage", "Single")))
        {
            string link = Path.Combine(single, Path.GetFileName(entry));
            // Subfolders are linked whole; the Blur prefix test applies to files only and ignores
            // the extension, so Blur.png is left out while Cover.png is linked.
            if (Directory.Exists(entry))
            {
                Directory.CreateSymbolicLink(link, entry);
            }
            else if (!Path.GetFileName(entry).StartsWith("Blur", StringComparison.Ordinal))
            {
                File.CreateSymbolicLink(link, entry);
            }
        }

        TesselArchitechture.Setup = new ContainerSetup(_scratch.Folder);
        _game = new HeadlessTestHost(contentRoot: _root);
        SceneCatalog.RegisterAll(_game.Host);
        _game.World.Loader.LoadNow(SceneCatalog.Load);
        _ = TesselArchitechture.Instance;
        // Created after the Load scene and the container are up but before the switch to the
        // chapter screen, because one test compares the whole list of captured errors with a
        // single message.
        _log = new LogCapture();
        TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicBlackCommand(SceneCatalog.Pack));
        _game.RunUntil(() => _game.World.ActiveSceneName == SceneCatalog.Pack && _game.World.FindBehaviour<TransitionAnim>() == null, 2000);
    }

    private ChapterController Chapters => _game.World.FindBehaviour<ChapterController>()!;

    /// <summary>
    /// Read afresh at each use, so an event is stamped just after the clock's current reading.
    /// </summary>
    private double Soon => _game.Platform.Clock.Now + 0.001;

    public void Dispose()
    {
        TesselArchitechture.Setup = null;
        _log.Dispose();
        _game.Dispose();
        _scratch.Dispose();
        RemoveLinks(_root);
    }

    [Fact]
    public void TheOnePackageIsChosenAndItsMissingBackgroundIsAPlainTileAfterOneError()
    {
        IChartSelectModel catalogue = TesselArchitechture.Instance.GetModel<IChartSelectModel>()!;
        Assert.Single(catalogue.ChapterList);
        Assert.Same(catalogue.ChapterList[0], catalogue.ChapterChoice);
        Assert.Equal(1, Chapters.Pool!.UsedCount);
        Assert.Same(Chapters.MissingCover, Chapters.BlurImg!.Texture);
        Assert.Equal("01 / 01", Chapters.CounterText!.Text);
        Assert.Equal(["Resource not found: SongPackage/Single/Blur"], _log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }

    [Theory]
    [InlineData(-40f)]
    [InlineData(40f)]
    public void AfterADragEitherWayTheRowEasesBackToThePackage(float dx)
    {
        _game.Input.Enqueue(InputEvent.MouseMove(_pointer, Soon));
        _game.Input.Enqueue(InputEvent.MouseDown(MouseButton.Left, _pointer, Soon));
        _game.RunFrames(1);
        // Five moves of 40 carry the pointer 200 either way, from 960 to 1160 or 760, with a frame
        // run after each.
        for (int i = 0; i < 5; i++)
        {
            _pointer += new Vector2(dx, 0f);
            _game.Input.Enqueue(InputEvent.MouseMove(_pointer, Soon));
            _game.RunFrames(1);
        }

        _game.Input.Enqueue(InputEvent.MouseUp(MouseButton.Left, _pointer, Soon));
        _game.RunFrames(2);
        float released = Chapters.Place;
        Assert.True(MathF.Abs(released) > 0.3f, $"the drag carried the row to {released}");
        _game.RunFrames(1);
        // One frame keeps nine tenths of the offset; at that rate 200 more leave about 7e-10 of
        // it, far inside the tolerance below.
        Assert.Equal(released * 0.9f, Chapters.Place, 0.0001f);

        _game.RunFrames(200);
        Assert.Equal(0f, Chapters.Place, 0.0001f);
        Assert.Equal(SceneCatalog.Pack, _game.World.ActiveSceneName);
    }

    [Fact]
    public void TheArrowKeysLeaveTheRowOnThePackage()
    {
        foreach (Key key in new[] { Key.Right, Key.Left, Key.Right })
        {
            _game.Input.TapKey(key, Soon, Soon + 0.005);
            _game.RunFrames(3);
            // Compared without a tolerance, so even the start of a step would fail.
            Assert.Equal(0f, Chapters.Place);
        }
    }

    // Links go without touching what they point at; then the folders made here.
    private static void RemoveLinks(string dir)
    {
        foreach (string entry in Directory.EnumerateFileSystemEntries(dir))
        {
            // The link test comes first because Directory.Exists follows links: recursing into a
            // linked folder would carry the deletion into the shipped content.
            if (new FileInfo(entry).LinkTarget != null)
            {
                if (Directory.Exists(entry))
                {
                    Directory.Delete(entry);
                }
                else
                {
                    File.Delete(entry);
                }
            }
            else if (Directory.Exists(entry))
            {
                RemoveLinks(entry);
            }
        }

        // Deletes only an empty folder, so a regular file left in the tree makes this throw.
        Directory.Delete(dir);
    }
}
