using Skylane.Core;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Dialogue;

namespace Skylane.Tests.Screens.Dialogue;

/// <summary>The dialogue screen without a mouse: keys reveal messages, Escape closes a picture first, then goes back.</summary>
public sealed class DialogueKeysTests : IDisposable
{
    private const string Tessa = "\"苔丝\",\"Characters/Tessa/Default Head\"";

    private readonly DialogueRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private void Press(Key key)
    {
        double at = _rig.Game.Platform.Clock.Now + 0.001;
        _rig.Game.Input.TapKey(key, at, at + 0.01);
        _rig.Game.RunFrames(4);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.PadA)]
    public void AKeyRevealsTheNextMessageAsATapDoes(Key key)
    {
        _rig.Open(_rig.Write("keys", "Narrator:\"one\";Narrator:\"two\";"));
        int before = _rig.Model.DiaIdx;
        Press(key);
        Assert.Equal(before + 1, _rig.Model.DiaIdx);
    }

    [Fact]
    public void EscapeClosesAnOpenPictureAndOnlyTheNextEscapeGoesBack()
    {
        _rig.Open(_rig.Write("picture", $"LeftImage:{Tessa},\"Plot/Image/Map\";Narrator:\"after\";"));
        _rig.Tap();
        _rig.Game.RunFrames(60);
        _rig.Tap(_rig.Messages[0].Find("Image")!.GetBehaviour<UiRect>()!.ComputeScreenRect().Center);
        DiaPictureView view = _rig.Game.World.FindBehaviour<DiaPictureView>()!;
        Assert.True(view.IsOpen);

        Press(Key.Escape);
        Assert.False(view.IsOpen);
        Assert.Equal(GameState.Play, _rig.State.m_State);
        Assert.Equal(SceneCatalog.Dialogue, _rig.Game.World.ActiveSceneName);

        Press(Key.Escape);
        _rig.Game.RunUntil(() => _rig.Game.World.ActiveSceneName == SceneCatalog.Plot, 2000);
    }
}
