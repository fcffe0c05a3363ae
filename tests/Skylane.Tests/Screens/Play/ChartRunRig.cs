using Skylane.Audio;
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Input;
using Skylane.Play.Input;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.Play;

/// <summary>The real play screen on a chart text of the test's own, with the shipped song's music, driven by scripted keys.</summary>
internal sealed class ChartRunRig : IDisposable
{
    private readonly string _chartFile = Path.Combine(Path.GetTempPath(), "skylane-chart-run-" + Guid.NewGuid().ToString("N") + ".txt");

    public SceneFlowRig Flow { get; } = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public PlayMainController Main => Flow.Game.World.FindBehaviour<PlayMainController>()!;

    public IScoreModel Score => Flow.Container.GetModel<IScoreModel>()!;

    public IInputModel InputModel => Flow.Container.GetModel<IInputModel>()!;

    public double Now => Flow.Game.Platform.Clock.Now;

    public void Dispose()
    {
        PlayMainController.AutoOnStart = false;
        Flow.Dispose();
        File.Delete(_chartFile);
    }

    /// <summary>Starts <paramref name="chartText"/> and runs until the run has begun; keyboard play when <paramref name="keyboard"/>, auto-play from the start when <paramref name="auto"/>.</summary>
    public void Start(string chartText, bool keyboard, bool auto = false)
    {
        PlayMainController.AutoOnStart = auto;
        SaveOS.SetData(ControlBindings.InputModeKey, keyboard ? ControlBindings.KeyboardMode : ControlBindings.TouchMode);
        File.WriteAllText(_chartFile, chartText);
        IChartSelectModel catalogue = Flow.Container.GetModel<IChartSelectModel>()!;
        ChartSelect chart = catalogue.FindChapter("Chapter 0")!.FindSong("Stillframe")!.FindChart("RL")!;
        (catalogue.ChapterChoice, catalogue.SongChoice, catalogue.ChartChoice) = (chart.Parent.Parent, chart.Parent, chart);
        string song = Path.Combine(Engine.Rendering.ShippedContent.Root, "SongPackage", "Chapter 0", "Stillframe", "Stillframe.ogg");
        Flow.Container.GetModel<IPlayLoadModel>()!.LoadSongAndChartStreaming(song, _chartFile);
        Flow.Send(new LoadSceneAsynicPlayCommand(SceneCatalog.Play));
        Flow.Game.RunUntil(() => Flow.Game.World.FindBehaviour<PlayMainController>() is { Init: 2 }, 2000);
    }

    /// <summary>A key pressed at chart time <paramref name="chartTime"/> and held for <paramref name="hold"/> seconds.</summary>
    public void PressAt(Key key, double chartTime, double hold = 0.05)
    {
        double at = Main.RunClock.StartFixedTime + chartTime;
        Flow.Game.Input.TapKey(key, at, at + hold);
    }

    /// <summary>A key tapped right now, then frames until what it does has settled (a resume waits one frame).</summary>
    public void Tap(Key key)
    {
        Flow.Game.Input.TapKey(key, Now + 0.001, Now + 0.01);
        Flow.Game.RunFrames(4);
    }

    public void RunUntilChartTime(float chartTime) => Flow.Game.RunUntil(() => Main.ChartTime > chartTime, 4000);
}
