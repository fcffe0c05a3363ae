using System.Diagnostics;
using Skylane.Chart;
using Skylane.Composition;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Play.Judge;
using Skylane.Play.Runtime;
using Skylane.Play.Score;

namespace Skylane.Bench;

/// <summary>
/// The chart runtime's per-frame step (Update, then ShowChart into a generator that only counts) over
/// a dense generated chart of 10,000 notes at 60 frames per second, once in auto-play and once as a
/// player whose three fingers rest on the field (so taps are missed and drags and holds are caught by
/// the held-finger checks). Hold ends run as engine routines on a behaviour of a headless engine,
/// whose frame follows each step (untimed). Each step is timed on its own; allocation is counted
/// over the whole measured pass, engine frames included. Target: 0 bytes per frame in steady play.
/// </summary>
public static class ChartRuntimeBench
{
    private const int Notes = 10_000;
    private const float FrameStep = 1f / 60f;

    public static void Run()
    {
        foreach (Result r in MeasureRuntime())
        {
            Print(r);
        }
    }

    /// <summary>Auto-play first, then the three resting fingers; each after two warm-up passes.</summary>
    public static Result[] MeasureRuntime()
    {
        using Rig rig = new(ChartLoadBench.ChartText(Notes));
        var results = new Result[2];
        bool[] modes = [true, false];
        for (int i = 0; i < modes.Length; i++)
        {
            bool auto = modes[i];

            // Two whole passes first, so the measured one runs the final compiled code with warm routine states.
            rig.Pass(auto, null);
            rig.Pass(auto, null);
            double[] times = new double[rig.Frames];
            long allocated = rig.Pass(auto, times);
            if (auto && rig.Score.GetMillScore() != 1_000_000)
            {
                throw new NotMeasuredException($"auto-play of the generated chart scored {rig.Score.GetMillScore()}, not 1000000");
            }

            results[i] = new Result(
                auto ? "auto-play" : "three resting fingers",
                rig.Frames,
                Spread.Of(times),
                allocated,
                $"score {rig.Score.GetMillScore()}, {rig.Score.PerfectCount} perfect, {rig.Score.MissCount} miss, most shown in one frame {rig.Generator.MostShown}");
        }

        return results;
    }

    public static void Print(Result r)
    {
        if (r.Mode == "auto-play")
        {
            Console.WriteLine($"chart runtime step (Update + ShowChart), {Notes:N0}-note generated chart, {r.Frames:N0} frames at 60 fps");
        }

        Console.WriteLine(
            $"  {r.Mode,-22} median {Measure.Micros(r.Step.Median)}  p99 {Measure.Micros(r.Step.P99)}" +
            $"  max {Measure.Micros(r.Step.Max)}  allocated {r.BytesPerFrame:F2} bytes per frame ({r.Bytes} in all)  {r.Outcome}");
    }

    public sealed record Result(string Mode, int Frames, Spread Step, long Bytes, string Outcome)
    {
        public double BytesPerFrame => Bytes / (double)Frames;
    }

    /// <summary>The runtime in a container of its own, with the chart loaded and notes reporting to it.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly GameHost _host = GameLauncher.CreateHost(new HeadlessPlatform());

        public Rig(string chart)
        {
            _host.Scenes.Register("Bench", _ => _routineHost = new SceneNode("Routine host").AddBehaviour<RoutineHost>());
            _host.World.Loader.LoadNow("Bench");
            Container container = new(Input, Model, Score, Runtime);
            if (!Model.MyInit(chart, mirror: false))
            {
                throw new InvalidOperationException("The generated chart did not load: " + Model.LoadError);
            }

            _before = SharedState.Take();
            Note.Architecture = container;
            Note.ChartModel = Model;
            Note.RoutineHost = _routineHost is { IsActiveAndEnabled: true } ? _routineHost : throw new InvalidOperationException("The routine host is not running.");
            INoteGenerator.inst = Generator;

            // The runtime alone: no hit effects and no note sounds.
            IEffectGenerator.inst = null;
            INoteSoundPlayer.inst = null;
            JudgeMode.Current = new JudgeMode_Normal();
            Runtime.MyInit();
            container.SendCommand(new ScoreInitCommand());
            float end = Model.TapShowList[^1].KickTime;
            foreach (Hold hold in Model.HoldList)
            {
                end = MathF.Max(end, hold.LastPoint.KickTime);
            }

            Frames = (int)((end + Model.ChartDelay + 1f) / FrameStep);
        }

        private readonly SharedState _before;
        private RoutineHost? _routineHost;

        public InputModel Input { get; } = new();

        public ChartModel Model { get; } = new();

        public ScoreModel Score { get; } = new();

        public ChartSystem Runtime { get; } = new();

        public CountingGenerator Generator { get; } = new();

        public int Frames { get; }

        /// <summary>Plays the chart from its start; fills <paramref name="times"/> per frame when given; the bytes allocated by the frames.</summary>
        public long Pass(bool auto, double[]? times)
        {
            Model.Reset();
            Runtime.Reset();
            Note.Architecture.SendCommand(new ScoreInitCommand());
            Input.Hold_Input.Clear();
            if (!auto)
            {
                Input.Hold_Input.AddRange([-0.5f, 0f, 0.5f]);
            }

            long before = ThreadAllocationCount.Start();
            for (int frame = 0; frame < Frames; frame++)
            {
                long start = Stopwatch.GetTimestamp();
                Runtime.Update(frame * FrameStep, auto);
                Runtime.ShowChart();
                if (times != null)
                {
                    times[frame] = Stopwatch.GetElapsedTime(start).TotalSeconds;
                }

                _host.RunFrame();
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The notes' statics are process-wide: left on this private container, the next benchmark's
        // judgements would be counted here and it would report a run with nothing judged.
        public void Dispose()
        {
            _before.Restore();
            _host.Dispose();
        }
    }

    /// <summary>Hosts the holds' end routines, as the play screen's main controller does.</summary>
    private sealed class RoutineHost : Behaviour
    {
    }

    private sealed class Container : Architecture
    {
        private readonly InputModel _input;
        private readonly ChartModel _model;
        private readonly ScoreModel _score;
        private readonly ChartSystem _runtime;

        public Container(InputModel input, ChartModel model, ScoreModel score, ChartSystem runtime)
        {
            _input = input;
            _model = model;
            _score = score;
            _runtime = runtime;
            Initialise();
        }

        protected override void Init()
        {
            RegisterModel<IInputModel>(_input);
            RegisterModel<IChartModel>(_model);
            RegisterModel<IScoreModel>(_score);
            RegisterSystem<IChartSystem>(_runtime);
            RegisterSystem<IJudgeSystem>(new JudgeSystem());
        }
    }

    /// <summary>Counts the bodies it would show, without drawing.</summary>
    private sealed class CountingGenerator : INoteGenerator
    {
        public int MostShown { get; private set; }

        private int _shown;

        public void MyInit()
        {
        }

        public void MyActivate() => INoteGenerator.inst = this;

        public void MyDisable()
        {
        }

        public void ShowTap(List<Tap> tap_list, float init_speed, int start, int end) => _shown = end - start;

        public void ShowDrag(List<Drag> drag_list, float init_speed, int start, int end) => _shown += end - start;

        public void ShowHold(List<FakeBody<Hold>> hold_list, float init_speed, int start, int end) => _shown += end - start;

        public void ShowBlack(List<FakeBody<BlackLine>> black_list, float init_speed, int start, int end)
        {
            _shown += end - start;
            MostShown = Math.Max(MostShown, _shown);
        }
    }
}
