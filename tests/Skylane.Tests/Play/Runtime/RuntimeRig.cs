using Skylane.Chart;
using Skylane.Content.Save;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Logging;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Play.Judge;
using Skylane.Play.Runtime;
using Skylane.Play.Score;
using Skylane.Tests.Content;
using Skylane.Tests.Core.Container;
using Skylane.Tests.Render;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Play.Runtime;

/// <summary>
/// A whole play on the headless engine at 64 frames per second unless told otherwise (64 makes frame times exact in binary):
/// an in-memory save, a container with the input, chart and score models and the chart, judge and
/// score systems, the persistent input controller, a play field, a play driver standing in for the
/// play screen and a recording note generator. The notes report to this container.
/// </summary>
public sealed class RuntimeRig : IDisposable
{
    public const int FrameRate = 64;

    private readonly LogCapture _log = new();

    public RuntimeRig(int frameRate = FrameRate)
    {
        Rate = frameRate;
        Game = new HeadlessTestHost(frameRate);
        Field = new PlayField();
        Architecture = new ScriptedArchitecture(a =>
        {
            a.RegisterModel<IInputModel>(InputModel);
            a.RegisterModel<IChartModel>(ChartModel);
            a.RegisterModel<IScoreModel>(Score);
            a.RegisterSystem<IChartSystem>(Runtime);
            a.RegisterSystem<IJudgeSystem>(Judge);
        }).Start();
        Note.Architecture = Architecture;
        Note.ChartModel = ChartModel;
        IEffectGenerator.inst = null;
        INoteSoundPlayer.inst = null;
        INoteGenerator.inst = Generator;
        foreach (string name in new[] { "ComboPerfect", "ComboGood", "ComboMiss" })
        {
            Combos.Add(name, 0);
        }

        Architecture.RegisterEvent<ComboPerfectEvent>(_ => Combos["ComboPerfect"]++);
        Architecture.RegisterEvent<ComboGoodEvent>(_ => Combos["ComboGood"]++);
        Architecture.RegisterEvent<ComboMissEvent>(_ => Combos["ComboMiss"]++);
        Architecture.RegisterEvent<ScoreChangeEvent>(_ => ComboTrail.Add(Score.CurrentCombo));
        Controller = new SceneNode("InputController").AddBehaviour(new InputController(Architecture));
        Driver = new SceneNode("PlayManager").AddBehaviour(new PlayDriver(Architecture));
        Note.RoutineHost = Driver;
        Game.RunFrames(1);
        // The input controller asks for 60 frames per second when it starts; go back to the rig's rate and to a whole frame.
        Game.Host.Clock.TargetFrameRate = frameRate;
        Game.Platform.Clock.AdvanceTo(Math.Ceiling(Now * frameRate) / frameRate);
    }

    /// <summary>The rig's frame rate.</summary>
    public int Rate { get; }

    public HeadlessTestHost Game { get; }

    public MemorySave Save { get; } = new();

    public InputModel InputModel { get; } = new();

    public ChartModel ChartModel { get; } = new();

    public ScoreModel Score { get; } = new();

    public ChartSystem Runtime { get; } = new();

    public JudgeSystem Judge { get; } = new();

    public RecordingNoteGenerator Generator { get; } = new();

    public Architecture Architecture { get; }

    public InputController Controller { get; }

    public PlayDriver Driver { get; }

    public PlayField Field { get; }

    /// <summary>How many times each combo event was published.</summary>
    public Dictionary<string, int> Combos { get; } = new(StringComparer.Ordinal);

    /// <summary>The combo after each judgement, in order.</summary>
    public List<int> ComboTrail { get; } = new();

    public ScriptedInput Input => Game.Input;

    /// <summary>Real time now: the start of the next frame.</summary>
    public double Now => Game.Platform.Clock.Now;

    public IEnumerable<string> Infos => _log.Messages(LogLevel.Info);

    public IEnumerable<string> Warnings => _log.Messages(LogLevel.Warning);

    /// <summary>Loads a chart text; fails the test when it does not load.</summary>
    public void Load(string chart, string? saveKey = null, string? saveValue = null)
    {
        if (saveKey != null)
        {
            Save.SetData(saveKey, saveValue);
        }

        Assert.True(ChartModel.MyInit(chart, false), ChartModel.LoadError);
        Runtime.MyInit();
    }

    /// <summary>Starts the run in a frame that begins at real time <paramref name="time"/>.</summary>
    public void StartRunAt(double time)
    {
        while (Now + (1.0 / Rate) <= time)
        {
            Game.RunFrames(1);
        }

        // Exactly then, whatever rounding the sum of frame steps has gathered.
        Game.Platform.Clock.AdvanceTo(time);
        Driver.StartPending = true;
        Game.RunFrames(1);
    }

    /// <summary>Runs frames until real time <paramref name="time"/> has passed (input queued before it applied).</summary>
    public void RunUntil(double time)
    {
        while (Now <= time + (1.0 / Rate))
        {
            Game.RunFrames(1);
        }
    }

    /// <summary>
    /// Runs frames so that the first frame beginning at or after real time <paramref name="time"/>
    /// begins <paramref name="landing"/> after it (the frame before is shortened to get there).
    /// </summary>
    public void LandFrameAfter(double time, double landing)
    {
        double step = 1.0 / Rate;
        double before = time + landing - step;
        while (Now + step < before)
        {
            Game.RunFrames(1);
        }

        Assert.True(Now <= before, $"the frame before {time + landing} cannot begin at {before} any more: it is {Now} already");
        Game.Platform.Clock.AdvanceTo(before);
        Game.RunFrames(2);
    }

    public void EnterPlay(InputState_M state = InputState_M.Multi)
    {
        Architecture.SendCommand(new InputSetStateCommand(InputState_M.Multi));
        if (state != InputState_M.Multi)
        {
            Architecture.SendCommand(new InputSetStateCommand(state));
        }
    }

    public void TouchDown(int finger, float place, double time) => Input.TouchDown(finger, Field.At(place), time);

    public void TouchUp(int finger, float place, double time) => Input.TouchUp(finger, Field.At(place), time);

    public void Dispose()
    {
        _log.Dispose();
        Game.Dispose();
        SaveOS.inst = null;
        Note.Architecture = null;
        Note.ChartModel = null;
        Note.RoutineHost = null;
        INoteGenerator.inst = null;
        IEffectGenerator.inst = null;
        JudgeMode.Current = new JudgeMode_Normal();
    }
}
