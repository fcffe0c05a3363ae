/*
 * Drives the scene catalogue through a rig started on the Load scene. One test compares the
 * registered names with a fixed list, another goes from the developer panel to a scene and checks
 * the overlay on the way, and the last checks the font against the play transition's credits.
 * xUnit builds a new instance for each test case, so a case gets its own rig and Dispose ends it.
 */
using Skylane.Engine.Rendering;
using Skylane.Screens;
using Skylane.Screens.SceneFlow;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens;

/// <summary>Every scene of the game is registered with its own screen, reached from the start screen behind its transition.</summary>
public sealed class SceneCatalogTests : IDisposable
{
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void EverySceneNameOfTheGameIsRegisteredBesideTheFormulaPlotter()
    {
        // Ordinal order compares character codes, so "CharSelect" precedes "Character": 'S' is 83
        // and 'a' is 97.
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
        // After this one move the history holds Load twice and not the scene arrived at.
        Assert.Equal([SceneCatalog.Load, SceneCatalog.Load], _rig.Controller.SceneHistory);
    }

    [Fact]
    public void TheTextThePlayTransitionShowsHasGlyphsInTheGameFont()
    {
        var font = Font.Load(Engine.Rendering.ShippedContent.FontFile);
        string credits = LoadPlayAnim.Credits(null, null);

        // Characters below 0x20, such as the line breaks between the credits, are skipped because
        // they need no glyph.
        Assert.Empty(credits.EnumerateRunes().Where(r => r.Value >= 0x20 && !font.HasGlyph(r.Value)).Distinct());
    }
}
