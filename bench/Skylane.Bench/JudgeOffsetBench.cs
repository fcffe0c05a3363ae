using System.Globalization;
using Skylane.Chart;
using Skylane.Composition;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Input;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Engine.Timing;
using Skylane.Play.Input;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Screens.Play;

namespace Skylane.Bench;

/// <summary>
/// Judging against press offsets, as a player on the keyboard meets it: the real play screen in a
/// real window at 60 fps plays a shipped chart in <c>Computer</c> state while a second thread
/// presses the lane keys through XTest at every note's time plus a fixed offset (or a random one),
/// holding hold notes to their end. One run per offset, each started as the retry button starts
/// one; the counts are read from the score. Every frame it also compares the chart time of the
/// frame drive with the chart time the tap clock gives the frame's own start instant, and the frame
/// clock with the real-time clock since the run began. Needs an X display (run under xvfb-run).
/// SKYLANE_OFFSETS (comma separated milliseconds, or "jitter") chooses the rows.
/// </summary>
public static class JudgeOffsetBench
{
    public const string Song = "Single/Neon Tide";
    public const string ChartCode = "RL";
    private const int FrameRate = 60;
    private const double TapHold = 0.04;
    private const int LaneCount = 10;
    private const uint SemicolonKeysym = 0x3b;
    private static readonly string[] DefaultRows = ["0", "40", "jitter", "70", "100", "-100", "-125", "110", "115", "120", "125"];

    public static void Run()
    {
        if (!X11Display.IsReachable(out string problem))
        {
            Console.WriteLine($"judge offsets: skipped ({problem} Run under xvfb-run.)");
            return;
        }

        string? chosen = Environment.GetEnvironmentVariable("SKYLANE_OFFSETS");
        string[] rows = string.IsNullOrWhiteSpace(chosen) ? DefaultRows : chosen.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        using Session session = new();
        Console.WriteLine($"judge offsets, 1280x720 window at {FrameRate} fps, {Song} {ChartCode} in keyboard lanes, {session.Notes} judgements, XTest presses at note time + offset");
        Console.WriteLine("  offset      | Perfect  Good  Miss | injection late median / worst | frame drive - tap clock: median  max|d| | frame clock - real clock: max|d| | frame interval median, p99, max | key-down stamp - intended instant: median, p99, max, over 3 ms");
        foreach (string row in rows)
        {
            RunResult r = session.Play(row);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {Label(row),-11} | {r.Perfect,7} {r.Good,5} {r.Miss,5} | {Ms(r.InjectMedian)} / {Ms(r.InjectWorst)}         |        {Ms(r.DriveMedian)} {Ms(r.DriveWorst)} |        {Ms(r.FrameWorst)} | {Ms(r.Intervals.Median)} {Ms(r.Intervals.P99)} {Ms(r.Intervals.Max)} | {Ms(r.Stamps.Median)} {Ms(r.Stamps.P99)} {Ms(r.Stamps.Max)} {r.StampsLate,4}"));
        }
    }

    private static string Label(string row) => row == "jitter" ? "±30 jitter" : (row.StartsWith('-') ? row : "+" + row) + " ms";

    private static string Ms(double seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds * 1000,7:F3} ms");

    /// <summary>One run's counts, how late the injections left against their instants, and the clock differences seen per frame (seconds).</summary>
    private readonly record struct RunResult(int Perfect, int Good, int Miss, double InjectMedian, double InjectWorst, double DriveMedian, double DriveWorst, double FrameWorst, Spread Intervals, Spread Stamps, int StampsLate);

    /// <summary>One key change to inject at a real-time instant.</summary>
    private readonly record struct Press(double Time, int Lane, bool Down);

    /// <summary>The window, the game on it, the play screen started on the chart in keyboard lanes.</summary>
    private sealed class Session : IDisposable
    {
        private readonly ScratchSave _save = new();
        private readonly RaylibPlatform _platform;
        private readonly GameHost _host;
        private readonly PlayMainController _main;
        private readonly IChartModel _chart;
        private readonly IScoreModel _score;
        private readonly Retrier _retrier;
        private bool _first = true;

        public Session()
        {
            _platform = new RaylibPlatform(new RaylibWindow("Skylane judge offsets", 1280, 720), new RaylibRenderBackend(), new HeadlessAudioBackend(), ownsWindow: true);
            _host = GameLauncher.CreateHost(_platform);
            SceneCatalog.RegisterAll(_host);
            PlayLaunch.Arm(Song, ChartCode, autoplay: false, quitAfterResult: false);
            _host.World.Loader.LoadNow(SceneCatalog.Load);
            PlayMainController? main = null;
            for (int i = 0; i < 60 * 60 && (main = _host.World.FindBehaviour<PlayMainController>()) is not { Init: 2 }; i++)
            {
                _host.RunFrame();
            }

            _main = main is { Init: 2 } ? main : throw new InvalidOperationException($"The play screen did not start: {PlayLaunch.Failure}");
            Architecture container = TesselArchitechture.Instance;
            _chart = container.RequireModel<IChartModel>();
            _score = container.RequireModel<IScoreModel>();
            container.SendCommand(new InputSetStateCommand(InputState_M.Computer));
            _retrier = _main.Node.AddBehaviour(new Retrier(_main));
            Notes = _chart.TapShowList.Count + _chart.DragShowList.Count + (2 * _chart.HoldList.Count);
        }

        public int Notes { get; }

        public RunResult Play(string row)
        {
            if (!_first)
            {
                // Restart as the retry button does: inside a frame's update step.
                _retrier.Pending = true;
                _host.RunFrame();
            }

            _first = false;
            double start = _main.RunClock.StartFixedTime + _chart.ChartDelay;
            List<Press> presses = Plan(start, row);
            double[] late = new double[presses.Count];
            List<(Key Key, double Time)> stamps = new(presses.Count);
            void OnPress(Key key, double time) => stamps.Add((key, time));
            _host.Input.KeyPressed += OnPress;
            Thread injector = new(() => Inject(presses, late)) { Name = "XTest injector" };
            float end = LastEnd() + 0.6f;
            List<double> drive = new(FrameRate * 200);
            List<double> intervals = new(FrameRate * 200);
            double frameWorst = 0;
            injector.Start();
            while (_chart.Clock < end)
            {
                _host.RunFrame();
                GameClock clock = _host.Clock;
                intervals.Add(clock.UnscaledDeltaTime);
                drive.Add(_main.ChartTime - _main.RunClock.TapChartTime((float)clock.FrameStartRealTime));
                double frameChart = clock.TimeAsDouble - _main.RunClock.StartTime;
                double realChart = clock.FrameStartRealTime - _main.RunClock.StartFixedTime;
                frameWorst = Math.Max(frameWorst, Math.Abs(frameChart - realChart));
            }

            injector.Join();
            _host.Input.KeyPressed -= OnPress;
            double[] stampLate = StampLateness(presses, stamps);
            if (_score.PerfectCount + _score.GoodCount == 0)
            {
                throw new NotMeasuredException("no note was hit; is the window focused?");
            }

            double[] sortedLate = late.Order().ToArray();
            double[] sortedDrive = drive.Select(Math.Abs).Order().ToArray();
            return new RunResult(_score.PerfectCount, _score.GoodCount, _score.MissCount,
                Measure.Percentile(sortedLate, 0.5), sortedLate[^1],
                Measure.Percentile(drive.Order().ToArray(), 0.5), sortedDrive[^1], frameWorst, Spread.Of([.. intervals]),
                Spread.Of([.. stampLate]), stampLate.Count(l => l > 0.003));
        }

        /// <summary>For every key down, how long after its intended instant the engine stamped it (the first stamp of that key from 2 ms before on).</summary>
        private static double[] StampLateness(List<Press> presses, List<(Key Key, double Time)> stamps)
        {
            List<double> late = new();
            foreach (Press press in presses.Where(p => p.Down))
            {
                Key key = InputModel.KeyList[press.Lane];
                int i = stamps.FindIndex(s => s.Key == key && s.Time >= press.Time - 0.002);
                if (i >= 0 && stamps[i].Time < press.Time + 0.1)
                {
                    late.Add(stamps[i].Time - press.Time);
                }
            }

            return late.Count > 0 ? [.. late] : [double.NaN];
        }

        public void Dispose()
        {
            _host.Dispose();
            _save.Dispose();
        }

        private float LastEnd()
        {
            float end = 0f;
            foreach (Tap tap in _chart.TapShowList)
            {
                end = Math.Max(end, tap.KickTime);
            }

            foreach (Drag drag in _chart.DragShowList)
            {
                end = Math.Max(end, drag.KickTime);
            }

            foreach (Hold hold in _chart.HoldList)
            {
                end = Math.Max(end, hold.LastPoint.KickTime + JudgeMode.Current.Miss_Time);
            }

            return end;
        }

        /// <summary>Key downs and ups for every note: holds on a lane that stays on their track, taps and drags on the nearest free lane.</summary>
        private List<Press> Plan(double start, string row)
        {
            Random random = new(18);
            List<(double From, double To)>[] busy = Enumerable.Range(0, LaneCount).Select(_ => new List<(double, double)>()).ToArray();
            List<Press> presses = new();
            double Offset() => row == "jitter" ? (random.NextDouble() * 0.06) - 0.03 : double.Parse(row, CultureInfo.InvariantCulture) / 1000.0;

            foreach (Hold hold in _chart.HoldList)
            {
                int lane = FollowLane(hold);
                double down = start + hold.KickTime + Offset();
                double up = start + hold.LastPoint.KickTime + 0.03;
                Add(lane, down, Math.Max(up, down + TapHold));
            }

            foreach (Note note in _chart.TapShowList.Cast<Note>().Concat(_chart.DragShowList))
            {
                double down = start + note.KickTime + Offset();
                int lane = NearestFreeLane(note, down, down + TapHold);
                if (lane >= 0)
                {
                    Add(lane, down, down + TapHold);
                }
            }

            presses.Sort((a, b) => a.Time.CompareTo(b.Time));
            return presses;

            void Add(int lane, double down, double up)
            {
                // A later press on the same key lets the earlier one go just before it.
                foreach ((double from, double to) in busy[lane])
                {
                    if (from > down && from < up)
                    {
                        up = from - 0.005;
                    }
                }

                busy[lane].Add((down, up));
                presses.Add(new Press(down, lane, Down: true));
                presses.Add(new Press(up, lane, Down: false));
            }

            int NearestFreeLane(Note note, double down, double up)
            {
                int best = -1;
                for (int lane = 0; lane < LaneCount; lane++)
                {
                    float distance = MathF.Abs(InputModel.LanePlace(lane) - note.Place);
                    bool free = busy[lane].TrueForAll(b => b.To < down - 0.005 || b.From > up + 0.005);
                    if (free && distance < note.Size + 0.167f && (best < 0 || distance < MathF.Abs(InputModel.LanePlace(best) - note.Place)))
                    {
                        best = lane;
                    }
                }

                return best;
            }
        }

        private static int FollowLane(Hold hold)
        {
            int best = 0;
            float bestWorst = float.MaxValue;
            for (int lane = 0; lane < LaneCount; lane++)
            {
                float place = InputModel.LanePlace(lane);
                float worst = MathF.Abs(place - hold.Place) - hold.Size;
                foreach (Hold point in hold.m_Body!)
                {
                    worst = MathF.Max(worst, MathF.Abs(place - point.Place) - point.Size);
                }

                if (worst < bestWorst)
                {
                    (best, bestWorst) = (lane, worst);
                }
            }

            return best;
        }

        private void Inject(List<Press> presses, double[] late)
        {
            using XTestInjector x = new();
            byte[] codes = new byte[LaneCount];
            string letters = "asdfghjkl";
            for (int lane = 0; lane < LaneCount; lane++)
            {
                codes[lane] = x.KeycodeOf(lane < letters.Length ? XTestInjector.Keysym.Letter(letters[lane]) : SemicolonKeysym);
            }

            for (int i = 0; i < presses.Count; i++)
            {
                Press press = presses[i];
                double left;
                while ((left = press.Time - _platform.Now()) > 0.002)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left - 0.0015, 0.05)));
                }

                while (_platform.Now() < press.Time)
                {
                    Thread.SpinWait(20);
                }

                late[i] = _platform.Now() - press.Time;
                x.Keycode(codes[press.Lane], press.Down);
            }
        }
    }

    /// <summary>Restarts the run from its update step when asked, as the pause panel's retry button does.</summary>
    private sealed class Retrier(PlayMainController main) : Behaviour
    {
        public bool Pending { get; set; }

        protected internal override void Update()
        {
            if (Pending)
            {
                Pending = false;
                main.Retry();
            }
        }
    }
}
