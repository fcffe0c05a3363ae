using System.Numerics;
using Skylane.Content.Catalogue;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens;
using Skylane.Screens.Pack;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Pack;

/// <summary>The game on the shipped content with the chapter screen open, and a pointer and keys to drive it.</summary>
internal sealed class PackRig : IDisposable
{
    private Vector2 _pointer;

    public PackRig()
    {
        Flow.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Pack));
        Assert.Equal(SceneCatalog.Pack, Flow.ActiveScene);
    }

    public SceneFlowRig Flow { get; } = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public ChapterController Chapters => Flow.Game.World.FindBehaviour<ChapterController>()!;

    public PackManager Manager => Flow.Game.World.FindBehaviour<PackManager>()!;

    public IChartSelectModel Catalogue => Flow.Container.GetModel<IChartSelectModel>()!;

    /// <summary>The index of the catalogue's chapter choice.</summary>
    public int ChosenChapter => Catalogue.ChapterChoice == null ? -1 : IndexOf(Catalogue.ChapterChoice);

    public Vector2 CoverArea => Find("CoverArea").GetBehaviour<UiRect>()!.ComputeScreenRect().Center;

    private double Soon => Flow.Game.Platform.Clock.Now + 0.001;

    public void Dispose() => Flow.Dispose();

    public SceneNode Find(string name) => Flow.Game.World.FindByName(name) ?? throw new InvalidOperationException("No node " + name);

    public int IndexOf(ChapterSelect chapter)
    {
        for (int i = 0; i < Catalogue.ChapterList.Count; i++)
        {
            if (ReferenceEquals(Catalogue.ChapterList[i], chapter))
            {
                return i;
            }
        }

        return -1;
    }

    public void Press(Vector2 at)
    {
        _pointer = at;
        Flow.Game.Input.Enqueue(InputEvent.MouseMove(at, Soon));
        Flow.Game.Input.Enqueue(InputEvent.MouseDown(MouseButton.Left, at, Soon));
        Flow.Game.RunFrames(1);
    }

    /// <summary>Moves the held pointer by <paramref name="dx"/> window pixels in each of <paramref name="frames"/> frames.</summary>
    public void Move(float dx, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _pointer += new Vector2(dx, 0f);
            Flow.Game.Input.Enqueue(InputEvent.MouseMove(_pointer, Soon));
            Flow.Game.RunFrames(1);
        }
    }

    // Events are sampled in a frame's pacing wait and seen by the next frame: the release is through after two.
    public void Release()
    {
        Flow.Game.Input.Enqueue(InputEvent.MouseUp(MouseButton.Left, _pointer, Soon));
        Flow.Game.RunFrames(2);
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Key(Key key)
    {
        Flow.Game.Input.TapKey(key, Soon, Soon + 0.005);
        Flow.Game.RunFrames(2);
    }

    /// <summary>Runs until the row has settled on a package.</summary>
    public void Settle() => Flow.Game.RunUntil(() => MathF.Abs(Chapters.Place - MathF.Round(Chapters.Place)) < 1e-4f, 600);
}
