using System.Numerics;
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Engine.Rendering;
using Skylane.Play.Input;
using Skylane.Play.Replay;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Screens.Result;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Play.Replay;

/// <summary>
/// Plays shipped charts on the real play screen, headless: by hand (scripted touches with human-like
/// jitter, skipped notes, holds held along their path or let go early, drags swept by moving fingers)
/// or as a recorded replay, at a chosen frame rate or with uneven "uncapped" frames. Every judgement
/// a note sends is collected, so that two runs can be compared note by note.
/// </summary>
internal sealed class ReplayRunRig : IDisposable
{
    /// <summary>Frame rate 0: frames of uneven length, 3 to 9 ms, as an uncapped window has.</summary>
    public const int Uncapped = 0;

    private const int MaxFrames = 200_000;

    private readonly List<NoteJudgement> _judgements = new();
    private readonly Action<JudgeNoteCommand> _onJudge;

    public ReplayRunRig()
    {
        _onJudge = c => _judgements.Add(new NoteJudgement(c._note.GetType().Name, c._note.KickTime, c._note.Place, c._judge, c._first));
        Note.JudgeSent += _onJudge;
    }

    public SceneFlowRig Scenes { get; } = new(SceneCatalog.RegisterAll, SceneCatalog.Load);

    public IReplayModel Replays => Scenes.Container.GetModel<IReplayModel>()!;

    public static List<ChartSelect> ShippedCharts()
    {
        using SceneFlowRig rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);
        List<ChartSelect> charts = new();
        rig.Container.GetModel<IChartSelectModel>()!.IterateChart(charts.Add);
        return charts;
    }

    /// <summary>Plays the chart by hand at <paramref name="frameRate"/> to its result; returns the run's judgements and result.</summary>
    public RunOutcome PlayByHand(string songPath, string chartCode, int frameRate, int seed)
    {
        PlayLaunch.Arm(songPath, chartCode, autoplay: false, quitAfterResult: false);
        PlayMainController main = WaitForRun(frameRate);
        HumanInput.Script(Scenes.Container.GetModel<IChartModel>()!, main.RunClock.StartFixedTime, Scenes.Game.Input, new Random(seed));
        return FinishRun(frameRate);
    }

    /// <summary>As <see cref="PlayByHand"/>, with a pause of half a second at chart time <paramref name="pauseAt"/> and a resume.</summary>
    public RunOutcome PlayByHandWithPause(string songPath, string chartCode, int frameRate, int seed, float pauseAt)
    {
        PlayLaunch.Arm(songPath, chartCode, autoplay: false, quitAfterResult: false);
        PlayMainController main = WaitForRun(frameRate);
        HumanInput.Script(Scenes.Container.GetModel<IChartModel>()!, main.RunClock.StartFixedTime, Scenes.Game.Input, new Random(seed));
        Step(frameRate, () => main.ChartTime > pauseAt);
        main.Stop();
        int frames = frameRate / 2;
        Step(frameRate, () => frames-- <= 0);
        main.Continue();
        return FinishRun(frameRate);
    }

    /// <summary>Watches <paramref name="run"/> at <paramref name="frameRate"/> to its result.</summary>
    public RunOutcome Watch(ReplayRun run, int frameRate)
    {
        PlayLaunch.ArmReplay(run, quitAfterResult: false);
        WaitForRun(frameRate);
        return FinishRun(frameRate);
    }

    /// <summary>
    /// Watches <paramref name="run"/> at <paramref name="speed"/>; when the chart time passes
    /// <paramref name="seekAt"/> it seeks to <paramref name="seekTo"/>, and only what is judged after the
    /// seek counts (the run starts over at a seek).
    /// </summary>
    public RunOutcome WatchControlled(ReplayRun run, int frameRate, float speed, float seekAt, float seekTo)
    {
        PlayLaunch.ArmReplay(run, quitAfterResult: false);
        PlayMainController main = WaitForRun(frameRate);
        main.SetReplayRate(speed);
        Assert.Equal(speed, main.ReplayRate);
        Step(frameRate, () => main.ChartTime > seekAt);
        main.SeekReplay(seekTo);
        _judgements.Clear();
        Assert.Equal(16f, main.ReplayRate);
        Step(frameRate, () => main.ChartTime > seekTo + 0.5f);
        Assert.Equal(speed, main.ReplayRate);
        return FinishRun(frameRate);
    }

    /// <summary>From the result screen back to the first screen, ready for the next launch.</summary>
    public void BackToStart()
    {
        Scenes.Game.World.FindBehaviour<ScoreManager>()!.GoToChoose();
        Scenes.Game.RunUntil(() => Scenes.ActiveScene == SceneCatalog.Load && !Scenes.Covered, 2000);
        Scenes.Game.RunFrames(2);
    }

    public void Dispose()
    {
        Note.JudgeSent -= _onJudge;
        PlayMainController.AutoOnStart = false;
        Scenes.Dispose();
    }

    private PlayMainController WaitForRun(int frameRate)
    {
        _judgements.Clear();
        PlayMainController main = null!;
        Step(frameRate, () => (main = Scenes.Game.World.FindBehaviour<PlayMainController>()!) != null && main.Init == 2);
        return main;
    }

    private RunOutcome FinishRun(int frameRate)
    {
        Step(frameRate, () => Scenes.ActiveScene == SceneCatalog.Score && !Scenes.Covered);
        IScoreModel score = Scenes.Container.GetModel<IScoreModel>()!;
        List<NoteJudgement> judgements = new(_judgements);
        judgements.Sort();
        return new RunOutcome(judgements, new ReplayResult(score.GetMillScore(), score.PerfectCount, score.GoodCount, score.MissCount, score.MaxCombo));
    }

    private void Step(int frameRate, Func<bool> done)
    {
        Random uneven = new(frameRate + 7);
        for (int i = 0; i < MaxFrames && !done(); i++)
        {
            Scenes.Game.Host.Clock.TargetFrameRate = frameRate == Uncapped ? uneven.Next(111, 334) : frameRate;
            Scenes.Game.Host.RunFrame();
        }

        Assert.True(done(), $"not done within {MaxFrames} frames");
    }
}

/// <summary>One judgement a note sent: which note (kind, time, place), what it got, and whether it was a hold's head.</summary>
internal readonly record struct NoteJudgement(string Kind, float Time, float Place, JudgeType Judge, bool First) : IComparable<NoteJudgement>
{
    public int CompareTo(NoteJudgement other)
    {
        int c = Time.CompareTo(other.Time);
        c = c != 0 ? c : Place.CompareTo(other.Place);
        c = c != 0 ? c : string.CompareOrdinal(Kind, other.Kind);
        c = c != 0 ? c : First.CompareTo(other.First);
        return c != 0 ? c : Judge.CompareTo(other.Judge);
    }
}

/// <summary>A run's judgements in a fixed order and its result.</summary>
internal sealed record RunOutcome(List<NoteJudgement> Judgements, ReplayResult Result);

/// <summary>Scripted touches that play a chart roughly as a person would.</summary>
internal static class HumanInput
{
    public static void Script(IChartModel chart, double start, Skylane.Engine.Platforms.Headless.ScriptedInput input, Random random)
    {
        double zero = start + chart.ChartDelay;
        int finger = 0;
        foreach (Tap tap in chart.TapShowList)
        {
            if (random.NextDouble() < 0.08)
            {
                continue;
            }

            // Most taps land within the Perfect window, some wider, for Goods.
            double down = zero + tap.KickTime + Jitter(random, random.NextDouble() < 0.75 ? 0.06 : 0.125);
            int id = NextFinger(ref finger);
            Vector2 at = At(tap.Place + Jitter(random, 0.05f));
            input.TouchDown(id, at, down);
            input.TouchUp(id, at, down + 0.04 + (random.NextDouble() * 0.06));
        }

        foreach (Drag drag in chart.DragShowList)
        {
            if (random.NextDouble() < 0.05)
            {
                continue;
            }

            // A finger sweeping across the drag's place around its time.
            int id = NextFinger(ref finger);
            double t = zero + drag.KickTime + Jitter(random, 0.03);
            float from = drag.Place - 0.3f;
            input.TouchDown(id, At(from), t - 0.08);
            for (int step = 1; step <= 8; step++)
            {
                input.TouchMove(id, At(from + (0.6f * step / 8f)), t - 0.08 + (step * 0.02));
            }

            input.TouchUp(id, At(drag.Place + 0.3f), t + 0.1);
        }

        foreach (Hold hold in chart.HoldList)
        {
            if (random.NextDouble() < 0.06)
            {
                continue;
            }

            int id = NextFinger(ref finger);
            double down = zero + hold.KickTime + Jitter(random, 0.05);
            input.TouchDown(id, At(hold.Place), down);
            IReadOnlyList<Hold> body = hold.m_Body ?? [];
            bool letGo = random.NextDouble() < 0.2;
            double end = zero + hold.LastPoint.KickTime + Jitter(random, 0.04);
            double up = letGo ? down + ((end - down) * random.NextDouble()) : end;
            float place = hold.Place;
            foreach (Hold point in body)
            {
                double when = zero + point.KickTime;
                if (when > down && when < up)
                {
                    place = point.Place;
                    input.TouchMove(id, At(place), when);
                }
            }

            input.TouchUp(id, At(place), Math.Max(up, down + 0.01));
        }
    }

    private static int NextFinger(ref int finger) => (finger++ % 9) + 1;

    private static double Jitter(Random random, double range) => ((random.NextDouble() * 2) - 1) * range;

    private static float Jitter(Random random, float range) => (float)(((random.NextDouble() * 2) - 1) * range);

    private static Vector2 At(float place)
    {
        Vector3 screen = Camera.Main!.WorldToScreenPoint(new Vector3(place * InputModel.X_RANGE, 0f, 0f));
        return new Vector2(screen.X, screen.Y);
    }
}
