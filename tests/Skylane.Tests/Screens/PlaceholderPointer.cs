using Skylane.Engine.Rendering.Ui;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens;

/// <summary>Clicks the buttons of the active scene the way a player does, with the mouse.</summary>
internal static class PlaceholderPointer
{
    /// <summary>Clicks the middle of the active scene's button named <paramref name="name"/> and runs the frames of the click.</summary>
    public static void Click(SceneFlowRig rig, string name)
    {
        UiButton button = Button(rig, name);
        double at = rig.Game.Platform.Clock.Now + 0.001;
        rig.Game.Input.Click(button.Target!.Rect.ScreenRect.Center, at, at + 0.02);
        rig.Game.RunFrames(3);
    }

    public static UiButton Button(SceneFlowRig rig, string name)
    {
        UiButton? found = null;
        rig.Game.World.ForEachActive<UiButton>(b => found ??= b.Node.Name == name ? b : null);
        return found ?? throw new InvalidOperationException($"The scene \"{rig.ActiveScene}\" has no button \"{name}\".");
    }
}
