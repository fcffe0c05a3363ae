using System.Numerics;
using Skylane.Chart;
using Skylane.Composition;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Rendering;
using Skylane.Play.Input;
using Skylane.Play.Replay;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Screens.Play;

namespace Skylane.Bench;

/// <summary>
/// Recording a run played by hand: the real play screen on the headless engine at 60 frames per
/// second, a Peak chart played with scripted touches (taps with jitter, some skipped, holds held
/// along their path with a move every frame, drags swept by moving fingers). A warm-up run fills the
/// recorder's buffer and the pools; then one hand is played twice, with recording off and on: the
/// difference of the bytes allocated per frame is recording's share, and the recorded run gives the
/// inputs recorded and the size of its replay file.
/// </summary>
public static class ReplayBench
{
    public const string Song = "ZOREVAN/Zero Signal";
    public const string ChartCode = "PK";
    private const int MaxFrames = PlayBenchRun.MaxFrames;

    public static void Run() => Print(MeasureRecording());

    public static void Print(Result r)
    {
        Console.WriteLine($"replay recording, headless, {Song} {ChartCode} played by scripted touches at 60 fps, a warm-up run, then the same hand unrecorded and recorded");
        Console.WriteLine($"  {r.Frames:N0} frames over {r.Seconds:F0} s of chart, result {r.Line}");
        Console.WriteLine($"  allocated {r.BytesPerFrame:F2} bytes per frame ({r.Bytes} in all); warm-up run {r.WarmupBytesPerFrame:F2}; the same run unrecorded {r.UnrecordedBytesPerFrame:F2}");
        Console.WriteLine($"  recording's share: {r.RecordingBytesPerFrame:F2} bytes per frame; the recorder alone, the run's inputs recorded again: {r.RecorderBytes} bytes");
        Console.WriteLine($"  {r.Events:N0} inputs recorded, replay file {r.FileBytes:N0} bytes ({r.FileBytes / 1024.0:F1} KiB), {r.BytesPerEvent:F2} bytes per input");
    }

    public static Result MeasureRecording()
    {
        ScratchSave save = new();
        try
        {
            using GameHost host = GameLauncher.CreateHost(new HeadlessPlatform());
            var platform = (HeadlessPlatform)host.Platform;
            SceneCatalog.RegisterAll(host);
            PlayLaunch.Arm(Song, ChartCode, autoplay: false, quitAfterResult: false);
            host.World.Loader.LoadNow(SceneCatalog.Load);
            PlayMainController main = PlayBenchRun.UntilPlaying(host, Song, ChartCode);
            IChartModel chart = TesselArchitechture.Instance.RequireModel<IChartModel>();
            IReplayModel replays = TesselArchitechture.Instance.RequireModel<IReplayModel>();
            float end = PlayBenchRun.LastNoteEnd(chart) + 0.5f;

            Script(chart, main.RunClock.StartFixedTime, platform.ScriptedInput, new Random(1));
            (int Frames, long Bytes) warmup = Play(host, chart, end);
            // The same hand with recording off, then on: the difference is recording's own.
            replays.RecordRuns = false;
            main.Reset_();
            Script(chart, main.RunClock.StartFixedTime, platform.ScriptedInput, new Random(2));
            (int Frames, long Bytes) unrecorded = Play(host, chart, end);
            replays.RecordRuns = true;
            main.Reset_();
            Script(chart, main.RunClock.StartFixedTime, platform.ScriptedInput, new Random(2));
            (int Frames, long Bytes) measured = Play(host, chart, end);
            IScoreModel score = TesselArchitechture.Instance.RequireModel<IScoreModel>();
            ReplayResult result = new(score.GetMillScore(), score.PerfectCount, score.GoodCount, score.MissCount, score.MaxCombo);
            ReplayEvent[] events = replays.Recorder.ToArray();
            ReplayInfo info = replays.Recorder.Info!;
            if (events.Length == 0 || score.PerfectCount == 0)
            {
                throw new NotMeasuredException($"the scripted run of {Song} {ChartCode} recorded {events.Length} inputs and hit {score.PerfectCount} notes");
            }

            long recorderBytes = RecordAgain(events, info, PlayBenchRun.JudgementsOf(chart));
            int fileBytes = ReplayFormat.Write(new ReplayRun(info, events, result)).Length;
            int emptyBytes = ReplayFormat.Write(new ReplayRun(info, [], result)).Length;
            return new Result(
                measured.Frames,
                end + chart.ChartDelay,
                measured.Bytes,
                measured.Bytes / (double)measured.Frames,
                warmup.Bytes / (double)warmup.Frames,
                unrecorded.Bytes / (double)unrecorded.Frames,
                recorderBytes,
                events.Length,
                fileBytes,
                (fileBytes - emptyBytes) / (double)events.Length,
                result.Line);
        }
        finally
        {
            save.Dispose();
        }
    }

    /// <summary>The bytes a recorder sized from the chart allocates while it records <paramref name="events"/> again, as the drive hands them over.</summary>
    private static long RecordAgain(ReplayEvent[] events, ReplayInfo info, int notes)
    {
        ReplayRecorder recorder = new();
        recorder.Begin(info, notes);
        long before = ThreadAllocationCount.Start();
        foreach (ReplayEvent e in events)
        {
            if (e.Kind == ReplayEventKind.Tap)
            {
                recorder.Tap(e.Place, e.Time);
            }
            else if (e.IsFinger)
            {
                recorder.Finger(ReplayPlayer.ChangeOf(e), running: !ReplayPlayer.ChangeOf(e).Resting);
            }
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static (int Frames, long Bytes) Play(GameHost host, IChartModel chart, float end)
    {
        int frames = 0;
        long before = ThreadAllocationCount.Start();
        while (chart.Clock <= end && frames < MaxFrames)
        {
            host.RunFrame();
            frames++;
        }

        return (frames, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Queues a hand's touches for the whole run, its chart time 0 being real time <paramref name="start"/>.</summary>
    private static void Script(IChartModel chart, double start, ScriptedInput input, Random random)
    {
        double zero = start + chart.ChartDelay;
        int finger = 0;
        foreach (Tap tap in chart.TapShowList)
        {
            if (random.NextDouble() < 0.05)
            {
                continue;
            }

            int id = (finger++ % 9) + 1;
            double down = zero + tap.KickTime + (((random.NextDouble() * 2) - 1) * 0.07);
            Vector2 at = At(tap.Place);
            input.TouchDown(id, at, down);
            input.TouchUp(id, at, down + 0.05 + (random.NextDouble() * 0.05));
        }

        foreach (Drag drag in chart.DragShowList)
        {
            int id = (finger++ % 9) + 1;
            double t = zero + drag.KickTime;
            input.TouchDown(id, At(drag.Place - 0.2f), t - 0.06);
            for (int step = 1; step <= 6; step++)
            {
                input.TouchMove(id, At(drag.Place - 0.2f + (0.4f * step / 6f)), t - 0.06 + (step * 0.02));
            }

            input.TouchUp(id, At(drag.Place + 0.2f), t + 0.08);
        }

        foreach (Hold hold in chart.HoldList)
        {
            int id = (finger++ % 9) + 1;
            double down = zero + hold.KickTime + (((random.NextDouble() * 2) - 1) * 0.04);
            double up = zero + hold.LastPoint.KickTime;
            input.TouchDown(id, At(hold.Place), down);
            // A finger on a moving hold moves with it: one move per frame while it is held.
            for (double t = down + (1 / 60.0); t < up; t += 1 / 60.0)
            {
                input.TouchMove(id, At(PlaceAt(hold, (float)(t - zero))), t);
            }

            input.TouchUp(id, At(hold.LastPoint.Place), up);
        }
    }

    private static float PlaceAt(Hold hold, float clock)
    {
        Note from = hold;
        foreach (Hold point in hold.m_Body ?? [])
        {
            if (clock <= point.KickTime)
            {
                float f = (clock - from.KickTime) / MathF.Max(1e-6f, point.KickTime - from.KickTime);
                return from.Place + (Math.Clamp(f, 0f, 1f) * (point.Place - from.Place));
            }

            from = point;
        }

        return hold.LastPoint.Place;
    }

    private static Vector2 At(float place)
    {
        Vector3 screen = Camera.Main!.WorldToScreenPoint(new Vector3(place * InputModel.X_RANGE, 0f, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    public sealed record Result(
        int Frames,
        float Seconds,
        long Bytes,
        double BytesPerFrame,
        double WarmupBytesPerFrame,
        double UnrecordedBytesPerFrame,
        long RecorderBytes,
        int Events,
        int FileBytes,
        double BytesPerEvent,
        string Line)
    {
        /// <summary>What recording adds per frame: the recorded run's allocation less the same run's unrecorded.</summary>
        public double RecordingBytesPerFrame => BytesPerFrame - UnrecordedBytesPerFrame;
    }
}
