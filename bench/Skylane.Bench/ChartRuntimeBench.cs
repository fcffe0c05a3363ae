using System.Diagnostics;
using Skylane.Chart;
using Skylane.Core.Container;
using Skylane.Play;
using Skylane.Play.Input;
using Skylane.Play.Judge;
using Skylane.Play.Runtime;
using Skylane.Play.Score;
using Skylane.Render;

namespace Skylane.Bench;

/// <summary>
/// The chart runtime's per-frame step (Update, then ShowChart into a generator that only counts) over
/// a dense generated chart of 10,000 notes at 60 frames per second, once in auto-play and once as a
/// player whose three fingers rest on the field (so taps are missed and drags and holds are caught by
/// the held-finger checks). Each frame is timed on its own; allocation is counted over the whole
/// measured pass. Target: median under 20 µs per frame and 0 bytes per frame in steady play.
/// </summary>
public static class ChartRuntimeBench
{
    private const int Notes = 10_000;
    private const float FrameStep = 1f / 60f;

    public static void Run()
    {
        Rig rig = new(ChartLoadBench.ChartText(Notes));
        Console.WriteLine($"chart runtime step (Update + ShowChart), {Notes:N0}-note generated chart, {rig.Frames:N0} frames at 60 fps");
        foreach (bool auto in new[] { true, false })
        {
            // Two whole passes first, so the measured one runs the final compiled code.
            rig.Pass(auto, null);
            rig.Pass(auto, null);
            double[] times = new double[rig.Frames];
            long allocated = rig.Pass(auto, times);
            Array.Sort(times);
            Console.WriteLine(
                $"  {(auto ? "auto-play" : "three resting fingers"),-22} median {Measure.Micros(Measure.Percentile(times, 0.5))}  p99 {Measure.Micros(Measure.Percentile(times, 0.99))}" +
                $"  max {Measure.Micros(times[^1])}  allocated {allocated / (double)rig.Frames:F2} bytes per frame ({allocated} in all)" +
                $"  score {rig.Score.GetMillScore()}, {rig.Score.PerfectCount} perfect, {rig.Score.MissCount} miss, most shown in one frame {rig.Generator.MostShown}");
        }
    }

    /// <summary>The runtime in a container of its own, with the chart loaded and notes reporting to it.</summary>
    private sealed class Rig
    {
        public Rig(string chart)
        {
            Container container = new(Input, Model, Score, Runtime);
            if (!Model.MyInit(chart, mirror: false))
            {
                throw new InvalidOperationException("The generated chart did not load: " + Model.LoadError);
            }

            Note.Architecture = container;
            Note.ChartModel = Model;
            Note.RoutineHost = null;
            INoteGenerator.inst = Generator;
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

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < Frames; frame++)
            {
                long start = Stopwatch.GetTimestamp();
                Runtime.Update(frame * FrameStep, auto);
                Runtime.ShowChart();
                if (times != null)
                {
                    times[frame] = Stopwatch.GetElapsedTime(start).TotalSeconds;
                }
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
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
