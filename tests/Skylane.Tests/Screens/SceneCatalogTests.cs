using Skylane.Core.SceneFlow;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Screens;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens;

/// <summary>Every scene of the game is registered; the placeholders say what they stand for and lead on and back.</summary>
public sealed class SceneCatalogTests : IDisposable
{
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void EverySceneNameOfTheGameIsRegisteredBesideTheFormulaPlotter()
    {
        Assert.Equal(
            ["Activity", "CharSelect", "Character", "Choose", "Dialogue", "Formula", "Home", "Load", "NotePreview", "Pack", "Play", "Plot", "Score", "Setting", "Test"],
            _rig.Game.Host.Scenes.Names.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("Home", "GoToHomeAnim")]
    [InlineData("Pack", "GoToOtherAnim")]
    [InlineData("Choose", "GoToOtherAnim")]
    [InlineData("Play", "GoToPlayAnim")]
    [InlineData("Score", "GoToOtherAnim")]
    [InlineData("Setting", "GoToOtherAnim")]
    [InlineData("Character", "GoToOtherAnim")]
    [InlineData("CharSelect", "GoToOtherAnim")]
    [InlineData("Plot", "GoToOtherAnim")]
    [InlineData("Dialogue", "GoToOtherAnim")]
    [InlineData("Test", "GoToOtherAnim")]
    public void TheStartScreensDeveloperListLeadsToEveryOtherSceneBehindItsTransition(string scene, string transition)
    {
        _rig.Game.RunFrames(1);
        PlaceholderPointer.Click(_rig, Skylane.Screens.Load.DeveloperPanel.ButtonName);
        PlaceholderPointer.Click(_rig, scene);
        Assert.Equal(transition, _rig.Overlay!.Name);
        _rig.Game.RunUntil(() => !_rig.Covered);

        Assert.Equal(scene, _rig.ActiveScene);
        Assert.Equal([SceneCatalog.Load, SceneCatalog.Load], _rig.Controller.SceneHistory);
    }

    // Every screen of the game is built; a placeholder still stands in for a scene while its screen is made.
    [Fact]
    public void APlaceholderSaysWhatItStandsForAndGoesBack()
    {
        const string Scene = "Spare";
        const string About = "备用 — a spare screen";
        _rig.Game.Host.Scenes.Register(Scene, PlaceholderScene.Build(Scene, About,
            ("Back", () => _rig.Send(new LoadSceneAsynicBlackCommand(SceneController.BackRequest)))));
        _rig.Go(new LoadSceneAsynicBlackCommand(Scene));

        Assert.NotEmpty(Shown(Scene));
        Assert.NotEmpty(Shown(About));
        Assert.NotEmpty(Shown(PlaceholderScene.UnderConstruction));
        PlaceholderPointer.Click(_rig, "Back");
        Assert.Equal("GoToOtherAnim", _rig.Overlay!.Name);
        _rig.Game.RunUntil(() => !_rig.Covered);
        Assert.Equal(SceneCatalog.Load, _rig.ActiveScene);
        Assert.Equal([SceneCatalog.Load], _rig.Controller.SceneHistory);
    }

    [Fact]
    public void EveryTextThePlaceholdersAndTransitionsShowHasGlyphsInTheGameFont()
    {
        var font = Font.Load(Engine.Rendering.ShippedContent.FontFile);
        IEnumerable<string> texts = SceneCatalog.GameScenes.Select(SceneCatalog.About)
            .Concat([PlaceholderScene.Title, PlaceholderScene.UnderConstruction, LoadPlayAnim.Credits(null, null)]);

        Assert.Empty(texts.SelectMany(t => t.EnumerateRunes()).Where(r => r.Value >= 0x20 && !font.HasGlyph(r.Value)).Distinct());
    }

    private IEnumerable<DrawRecord> Shown(string text) =>
        _rig.Game.Platform.HeadlessRenderer.Frame.Where(r => r.Kind == DrawKind.Text && r.Text == text && r.Node is SceneNode { IsKeptAcrossScenes: false });
}
