/*
 * Looks at what the play screen draws by reading the headless renderer's record of the frame,
 * together with the note materials and the widgets found by node name. StartRun loads the
 * auto-played chart until Init 2; the drag setting is stored before it, so that loading the skins
 * already meets it. The last test skips the play scene and builds a canvas with its own info
 * controller instead, so it can point the song at a path that has no picture.
 */
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Render;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Play;

/// <summary>The play screen on a shipped chart, headless: the drag colour the settings ask for, and the song's info with its header picture.</summary>
public sealed class PlayScreenLookTests : IDisposable
{
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public void Dispose()
    {
        PlayMainController.AutoOnStart = false;
        _rig.Dispose();
    }

    private PlayMainController Main => _rig.Game.World.FindBehaviour<PlayMainController>()!;

    private IReadOnlyList<DrawRecord> Drawn => _rig.Game.Platform.HeadlessRenderer.Frame;

    public static TheoryData<string?, float, float, float, float> DragColours => new()
    {
        { "True", 1f, 0.87f, 0.51f, 0.9f }, // what the settings screen stores
        { "False", 1f, 1f, 1f, 0.8f },
        { null, 1f, 1f, 1f, 0.8f }, // never set: off
    };

    [Theory]
    [MemberData(nameof(DragColours))]
    public void DragNotesAreDrawnInTheColourVisualEnhancementAsksFor(string? setting, float r, float g, float b, float a)
    {
        // Null leaves the key unwritten, so the third row tests the default rather than a stored
        // value.
        if (setting != null)
        {
            SaveOS.SetData(PlayHabitController.VisualEnhancementKey, setting);
        }

        Color expected = new(r, g, b, a);
        StartRun();
        // Single also demands that this chart loads exactly one note skin.
        LayoutNoteGenerator skin = Assert.IsAssignableFrom<LayoutNoteGenerator>(Skins.NoteSkins.Values.Single());
        Assert.Equal((expected, expected), (skin._defaultDragMaterial.Color, skin._fullDragMaterial.Color));

        // Drags on their way are drawn in it (their sprites are white); so is one a finger has caught.
        _rig.Game.RunUntil(() => Drawn.Any(d => d.Material == skin._defaultDragMaterial), 8000);
        // Copied to a list now, because the next frame brings new records and more drags are
        // appended below.
        var drags = Drawn.Where(d => d.Material == skin._defaultDragMaterial).ToList();
        var shown = _rig.Container.GetModel<Skylane.Chart.IChartModel>()!.DragShowList.First(d => d.m_State != Skylane.Chart.NoteState.Finish);
        // Marks the drag as caught without a touch; one frame later it should be drawn with the
        // full material.
        shown.Judged = true;
        _rig.Game.RunFrames(1);
        drags.AddRange(Drawn.Where(d => d.Material == skin._fullDragMaterial));
        // Without this check the colour test would pass on waiting drags alone.
        Assert.Contains(drags, d => d.Material == skin._fullDragMaterial);
        Assert.All(drags, d => Assert.Equal(expected, d.Color));
    }

    [Fact]
    public void ARetryLoadsTheSkinsAgainAndTheyKeepTheColour()
    {
        // Stored as a bool here and as the text "True" in the theory above; both have to switch
        // the colour on.
        SaveOS.SetData(PlayHabitController.VisualEnhancementKey, true);
        StartRun();
        var skin = (LayoutNoteGenerator)Skins.NoteSkins.Values.Single();
        // Painting the material white makes sure that the colour read after the retry was put
        // there by the retry.
        skin._defaultDragMaterial.SetColor(Material.ColorProperty, Color.White);

        Main.Stop();
        Main.Retry();
        _rig.Game.RunUntil(() => Main.Init == 2, 600);

        Assert.Equal(PlayHabitController.EnhancedDragColor, skin._defaultDragMaterial.Color);
    }

    [Fact]
    public void TheInfoPanelShowsTheChartsHeaderPictureTitleArtistAndDifficultyColour()
    {
        StartRun();
        _rig.Game.RunFrames(1);
        ChartSelect chart = _rig.Container.GetModel<IChartSelectModel>()!.ChartChoice!;

        UiImage header = Widget<UiImage>("Header");
        Assert.EndsWith("Stillframe/Header_RL.png", header.Texture?.Path, StringComparison.Ordinal);
        Assert.Same(chart.Header, header.Texture);
        // One record only: a header drawn twice or not at all fails here, and the size check then
        // catches one squeezed to a sliver.
        DrawRecord drawn = Assert.Single(Drawn, d => d.Texture == header.Texture);
        Assert.True(drawn.ScreenRect.Width > 100f && drawn.ScreenRect.Height > 50f, $"the header is drawn at {drawn.ScreenRect}");
        Assert.Equal(chart.DiffColor, Widget<UiImage>("Difficulty mark").Color);
        Assert.Equal((chart.Parent.Title, chart.Parent.Artist, chart.Diff + " " + chart.Level),
            (Widget<UiText>("Song title").Text, Widget<UiText>("Artist").Text, Widget<UiText>("Difficulty").Text));
    }

    [Fact]
    public void ASongWithoutAHeaderPictureShowsNoPictureRatherThanAWhiteBox()
    {
        IChartSelectModel catalogue = _rig.Container.GetModel<IChartSelectModel>()!;
        SongSelect song = catalogue.FindChapter("Chapter 0")!.FindSong("Stillframe")!;
        song.Path = "SongPackage/Chapter 0/Nowhere";
        catalogue.SongChoice = song;
        catalogue.ChartChoice = song.ChartList[0];
        Canvas canvas = UiFactory.CreateCanvas();
        PlayInfoController info = canvas.Node.AddBehaviour<PlayInfoController>();
        // The image starts white and without a picture, so it would be drawn as a white box unless
        // the controller disables it.
        info.HeaderImg = UiFactory.CreateImage(canvas.Node, "Header", Color.White);

        _rig.Game.RunFrames(2);

        Assert.False(info.HeaderImg.Enabled);
        Assert.DoesNotContain(Drawn, d => d.Source == info.HeaderImg);
        Assert.Contains("Resource not found: SongPackage/Chapter 0/Nowhere/Header", _rig.Log.Messages(Skylane.Engine.Logging.LogLevel.Error));
    }

    private PlaySkinController Skins => _rig.Game.World.FindBehaviour<PlaySkinController>()!;

    private T Widget<T>(string name)
        where T : Skylane.Engine.Scenes.Behaviour => _rig.Game.World.FindByName(name)!.GetBehaviour<T>()!;

    private void StartRun()
    {
        PlayLaunch.Arm("Chapter 0/Stillframe", "RL", autoplay: true, quitAfterResult: false);
        // The scene is compared first because Main finds nothing until the play scene is there.
        _rig.Game.RunUntil(() => _rig.ActiveScene == SceneCatalog.Play && Main.Init == 2, 2000);
    }
}
