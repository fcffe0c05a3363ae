using System.Numerics;
using Skylane.Content.Catalogue;
using Skylane.Core;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Choose;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Choose;

/// <summary>The headless game on the shipped content with the song selection screen opened on a chosen package.</summary>
internal sealed class ChooseRig : IDisposable
{
    public SceneFlowRig Flow { get; } = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public IChartSelectModel Catalogue => Flow.Container.GetModel<IChartSelectModel>()!;

    public SongSelectController Songs => Flow.Game.World.FindBehaviour<SongSelectController>()!;

    public ChartSelectController Charts => Flow.Game.World.FindBehaviour<ChartSelectController>()!;

    public double Soon => Flow.Game.Platform.Clock.Now + 0.001;

    /// <summary>Chooses the package <paramref name="chapter"/> (by index) and opens the screen behind the black transition.</summary>
    public void Open(int chapter = 0)
    {
        Flow.Send(new SetChapterSelectCommand(chapter));
        Flow.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Choose));
        Assert.Equal(SceneCatalog.Choose, Flow.ActiveScene);
    }

    /// <summary>Opens the screen on a package made here of <paramref name="songs"/> songs with three charts each.</summary>
    public ChapterSelect OpenMade(int songs)
    {
        ChapterSelect chapter = new() { RPath = "Made", Path = "SongPackage/Made", Title = "Made" };
        for (int i = 0; i < songs; i++)
        {
            SongSelect song = new(chapter) { RPath = "S" + i, Path = "SongPackage/Made/S" + i, Title = "Song " + i, Artist = "A" + i };
            foreach (string code in new[] { "RL", "FL", "PK" })
            {
                song.ChartList.Add(new ChartSelect(song) { AbDiff = code, Diff = code, Level = code.Length.ToString(), RPath = "S" + i + " " + code });
            }

            chapter.SongList.Add(song);
        }

        Catalogue.ChapterChoice = chapter;
        Flow.Go(new LoadSceneAsynicBlackCommand(SceneCatalog.Choose));
        return chapter;
    }

    /// <summary>The song frames on screen, in list order.</summary>
    public List<SongFrameProperty> Frames()
    {
        List<SongFrameProperty> frames = new();
        for (int i = 0; i < Songs.Frames.Count; i++)
        {
            if (Songs.Frames[i].Obj.ActiveSelf)
            {
                frames.Add(Songs.Frames[i]);
            }
        }

        return frames;
    }

    public List<ChartFrameProperty> BackFrames()
    {
        List<ChartFrameProperty> frames = new();
        for (int i = 0; i < Charts.BackFrames.Count; i++)
        {
            frames.Add(Charts.BackFrames[i]);
        }

        return frames;
    }

    public SongFrameProperty Frame(int songIdx) => Frames().Single(f => f.Selector.SongIdx == songIdx);

    public UiText Text(string name) => Flow.Game.World.FindByName(name)!.GetBehaviour<UiText>()!;

    public UiImage Image(string name) => Flow.Game.World.FindByName(name)!.GetBehaviour<UiImage>()!;

    public UiButton Button(string name) => Flow.Game.World.FindByName(name)!.GetBehaviour<UiButton>()!;

    public void TapKey(Key key)
    {
        Flow.Game.Input.TapKey(key, Soon, Soon + 0.005);
        Flow.Game.RunFrames(2);
    }

    public void Press(Vector2 at)
    {
        Flow.Game.Input.Enqueue(InputEvent.MouseMove(at, Soon));
        Flow.Game.Input.Enqueue(InputEvent.MouseDown(MouseButton.Left, at, Soon));
        Flow.Game.RunFrames(1);
    }

    /// <summary>Moves the held pointer from <paramref name="from"/> by <paramref name="step"/> pixels in each of <paramref name="frames"/> frames.</summary>
    public Vector2 Move(Vector2 from, Vector2 step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            from += step;
            Flow.Game.Input.Enqueue(InputEvent.MouseMove(from, Soon));
            Flow.Game.RunFrames(1);
        }

        return from;
    }

    // Events are sampled in a frame's pacing wait and seen by the next frame: the release is through after two.
    public void Release(Vector2 at)
    {
        Flow.Game.Input.Enqueue(InputEvent.MouseUp(MouseButton.Left, at, Soon));
        Flow.Game.RunFrames(2);
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    public bool IsPlayState => Flow.State == GameState.Play;

    public void Dispose() => Flow.Dispose();
}
