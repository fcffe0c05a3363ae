using Skylane.Core;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens;
using Skylane.Screens.Test;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Test;

/// <summary>The whole game on the headless platform, opened on the chart test bench, with a scratch folder of files to pick.</summary>
internal sealed class BenchRig : IDisposable
{
    public BenchRig()
    {
        Rig = new SceneFlowRig(SceneCatalog.RegisterAll, SceneCatalog.Load);
        Files = Directory.CreateTempSubdirectory("skylane-bench-").FullName;
    }

    public SceneFlowRig Rig { get; }

    /// <summary>The author's own folder, where the tests put songs and charts.</summary>
    public string Files { get; }

    public TestManager Manager => Rig.Game.World.FindBehaviour<TestManager>()!;

    public bool TestMode => Rig.Container.GetModel<ITestModel>()!.Test;

    public FileChooserPanel Chooser => FileChooserPanel.Current ?? throw new InvalidOperationException("No file chooser is open.");

    /// <summary>Goes to the bench behind the black transition, as the start screen's shortcut does.</summary>
    public void Open()
    {
        Rig.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Test));
        Assert.Equal(SceneCatalog.Test, Rig.ActiveScene);
    }

    public string Write(string name, string text)
    {
        string path = Path.Combine(Files, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Presses the bench's button named <paramref name="name"/> as a click would.</summary>
    public void Press(string name)
    {
        Rig.Game.World.FindByName(name)!.GetBehaviour<Skylane.Screens.GameButton>()!.Press();
        Rig.Game.RunFrames(1);
    }

    /// <summary>Presses the button <paramref name="button"/> ("Song" or "Chart") and takes <paramref name="path"/> in the chooser (null: cancels).</summary>
    public void Pick(string button, string? path)
    {
        Press(button);
        if (path == null)
        {
            Chooser.Cancel();
        }
        else
        {
            Chooser.SubmitPath(path);
        }

        Rig.Game.RunFrames(2);
    }

    /// <summary>Clicks the middle of <paramref name="graphic"/> with the mouse and runs the frames of the click.</summary>
    public void Click(UiGraphic graphic)
    {
        double at = Rig.Game.Platform.Clock.Now + 0.001;
        Rig.Game.Input.Click(graphic.Rect.ScreenRect.Center, at, at + 0.02);
        Rig.Game.RunFrames(3);
    }

    public void Key(Skylane.Engine.Input.Key key)
    {
        double at = Rig.Game.Platform.Clock.Now + 0.001;
        Rig.Game.Input.TapKey(key, at, at + 0.005);
        Rig.Game.RunFrames(2);
    }

    public SceneNode Find(string name) => Rig.Game.World.FindByName(name) ?? throw new InvalidOperationException("No node " + name);

    public void Dispose()
    {
        FileChooserPanel.Current?.Cancel();
        Rig.Dispose();
        Directory.Delete(Files, recursive: true);
    }
}
