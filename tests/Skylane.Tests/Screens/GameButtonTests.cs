/*
 * Checks the button rule twice: on a lone button in each listed state, then on real scene buttons
 * while a transition is running. ButtonSound.Plays is static and carries over between tests, so
 * both compare it with a value read just before the presses.
 */
using System.Numerics;
using Skylane.Core;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens;

/// <summary>Game buttons sound on every press and act only while the game state is Play.</summary>
public sealed class GameButtonTests : IDisposable
{
    private readonly SceneFlowRig _rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(GameState.Play, 1)]
    [InlineData(GameState.Wait, 0)]
    [InlineData(GameState.Load, 0)]
    [InlineData(GameState.Stop, 0)]
    [InlineData(GameState.Window, 0)]
    public void APressAlwaysSoundsAndActsOnlyInPlay(GameState state, int actions)
    {
        int done = 0;
        Canvas canvas = UiFactory.CreateCanvas();
        var button = GameButton.Create(canvas.Node, "Try", "Try", Vector2.Zero, Vector2.Zero, new Vector2(200f, 80f), () => done++);
        // Set after the button is created, so the test passes only if the state is read at the
        // press.
        _rig.Container.GetModel<IGameStateModel>()!.m_State = state;
        int sounds = ButtonSound.Plays;

        button.Node.GetBehaviour<UiButton>()!.Click();

        Assert.Equal((sounds + 1, actions), (ButtonSound.Plays, done));
    }

    [Fact]
    public void DuringATransitionTheButtonsBeneathOnlySound()
    {
        _rig.Game.RunFrames(1);
        // Pressed before the count is read, which keeps its own sound out of the expected two.
        PlaceholderPointer.Click(_rig, Skylane.Screens.Load.DeveloperPanel.ButtonName);
        int sounds = ButtonSound.Plays;
        PlaceholderPointer.Click(_rig, SceneCatalog.Pack);
        Assert.Equal(GameState.Wait, _rig.State);

        // The overlay lets the pointer through to the button, which sounds but does not act.
        PlaceholderPointer.Click(_rig, SceneCatalog.Choose);
        _rig.Game.RunUntil(() => !_rig.Covered);

        Assert.Equal(sounds + 2, ButtonSound.Plays);
        // A single activation, checked after the overlay has gone, shows that the second press was
        // dropped and not kept for later.
        Assert.Equal(SceneCatalog.Pack, Assert.Single(_rig.Activations).Scene);
        Assert.Equal([SceneCatalog.Load, SceneCatalog.Load], _rig.Controller.SceneHistory);
        Assert.Equal(GameState.Play, _rig.State);
    }
}
