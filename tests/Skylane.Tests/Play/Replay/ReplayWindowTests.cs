/*
 * Plays a song twice in one window and compares the judgements of the two passes. A static note
 * event feeds every judgement of the compared stretch into one list, which is copied out and
 * cleared between the passes. In the first pass a second thread presses the planned keys while the
 * test thread steps frames; the recorder and score model then supply the replay that drives the
 * second pass. Each pass must be armed before its scene is loaded, and judged only once the play
 * controller is ready.
 */
using Skylane.Chart;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Play.Input;
using Skylane.Play.Replay;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Play.Replay;

/// <summary>
/// A run in the real window, played with lane keys pressed through XTest with a human's jitter and
/// recorded, then watched back in the same window: every note of the played stretch is judged as it
/// was, although the frames of the two runs fall at other instants.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class ReplayWindowTests : IDisposable
{
    private const string Song = "Single/Neon Tide";
    private const string Code = "RL";
    private const float PlayedUntil = 16f;

    private readonly ScreenWindowRig _rig;
    private readonly List<NoteJudgement> _judgements = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate that the constructor added. The
    /// event is static and would otherwise keep feeding this list during later tests.
    /// </summary>
    private readonly Action<JudgeNoteCommand> _onJudge;

    public ReplayWindowTests(RaylibWindowFixture window)
    {
        _rig = new ScreenWindowRig(window);
        _onJudge = c =>
        {
            // Notes from 16 s on are left out: the passes stop at the first frame past 16.5 s,
            // which differs between them, so a note near the stop could be judged in only one.
            if (c._note.KickTime < PlayedUntil)
            {
                _judgements.Add(new NoteJudgement(c._note.GetType().Name, c._note.KickTime, c._note.Place, c._judge, c._first));
            }
        };
        Note.JudgeSent += _onJudge;
    }

    public void Dispose()
    {
        Note.JudgeSent -= _onJudge;
        // This switch is static too, so it is turned off for whatever test uses the window next.
        PlayMainController.AutoOnStart = false;
        _rig.Dispose();
    }

    [Fact]
    public void ARunPlayedWithKeysInTheWindowIsWatchedBackWithTheSameJudgements()
    {
        List<NoteJudgement> played = new();
        List<NoteJudgement> watched = new();
        ReplayRun? run = null;
        _rig.Run(game =>
        {
            GameHost host = game.Host;
            host.Clock.TargetFrameRate = 60;
            PlayLaunch.Arm(Song, Code, autoplay: false, quitAfterResult: false);
            host.World.Loader.LoadNow(SceneCatalog.Load);
            PlayMainController main = WaitForRun(host);
            Architecture container = TesselArchitechture.Instance;
            container.SendCommand(new InputSetStateCommand(InputState_M.Computer));
            IChartModel chart = container.RequireModel<IChartModel>();
            // Key times are on the run's fixed clock: its start, plus the chart's delay, plus the
            // note's time. The fixed seed gives the same plan on every run of the test.
            List<(double Time, int Lane, bool Down)> presses = Plan(chart, main.RunClock.StartFixedTime + chart.ChartDelay, new Random(4));
            Thread injector = new(() => LaneKeyInjection.Inject(game.Platform, presses)) { Name = "XTest injector" };
            injector.Start();
            // The extra half second lets notes just before the limit reach their judgement, late
            // ones and misses included.
            LaneKeyInjection.RunUntil(host, () => chart.Clock > PlayedUntil + 0.5f);
            injector.Join();
            played.AddRange(_judgements);
            IReplayModel replays = container.RequireModel<IReplayModel>();
            IScoreModel score = container.RequireModel<IScoreModel>();
            // The replay is built before the scene is loaded again, while the recorder and score
            // still describe the played run.
            run = new ReplayRun(replays.Recorder.Info!, replays.Recorder.ToArray(),
                new ReplayResult(score.GetMillScore(), score.PerfectCount, score.GoodCount, score.MissCount, score.MaxCombo));

            _judgements.Clear();
            PlayLaunch.ArmReplay(run, quitAfterResult: false);
            host.World.Loader.LoadNow(SceneCatalog.Load);
            WaitForRun(host);
            // This waits on the chart model taken in the first pass, so the second scene must use
            // that same object. A leftover clock would already be past the limit and end the wait
            // at once.
            LaneKeyInjection.RunUntil(host, () => chart.Clock > PlayedUntil + 0.5f);
            watched.AddRange(_judgements);
        });

        // Frames of different timing may see neighbouring judgements in another order, so both
        // lists are sorted and compared by content.
        played.Sort();
        watched.Sort();
        // Two empty lists would also be equal, so a minimum count is required first, with at least
        // one Good to show that the jitter reached the judgements.
        Assert.True(played.Count >= 15, $"only {played.Count} judgements in the played stretch");
        Assert.Contains(played, j => j.Judge == JudgeType.Good);
        Assert.Contains(run!.Events, e => e.Kind == ReplayEventKind.Down);
        Assert.Equal(played, watched);
    }

    private static PlayMainController WaitForRun(GameHost host)
    {
        PlayMainController main = null!;
        // The search may find nothing while the scene starts. The pattern fails on null as well as
        // on any other Init value, so frames go on until the controller exists and has reached 2.
        LaneKeyInjection.RunUntil(host, () => (main = host.World.FindBehaviour<PlayMainController>()!) is { Init: 2 });
        return main;
    }

    /// <summary>Each tap's nearest lane pressed within ±100 ms of its time, each hold's lane held to its end; a few taps skipped.</summary>
    private static List<(double, int, bool)> Plan(IChartModel chart, double start, Random random)
    {
        List<(double, int, bool)> presses = new();
        foreach (Hold hold in chart.HoldList.Where(h => h.LastPoint.KickTime < PlayedUntil))
        {
            // Takes the lane whose worst point along the hold is best. A point's value is its
            // distance from the lane less its size: 0.1 away with size 0.2 gives -0.1, and below
            // zero means the lane lies on the note there. Equal lanes go to the lower number.
            int lane = Enumerable.Range(0, 10).OrderBy(l => hold.m_Body!.Prepend(hold).Max(p => MathF.Abs(InputModel.LanePlace(l) - p.Place) - p.Size)).First();
            // The press falls up to 40 ms early or late, and the release 20 ms after the end.
            // Holds draw from the random source before the taps do, so changing the order of the
            // loops changes the whole plan.
            double down = start + hold.KickTime + ((random.NextDouble() - 0.5) * 0.08);
            presses.Add((down, lane, true));
            presses.Add((start + hold.LastPoint.KickTime + 0.02, lane, false));
        }

        foreach (Tap tap in chart.TapShowList.Where(t => t.KickTime < PlayedUntil))
        {
            // About one tap in ten is left unpressed, so the replay has to reproduce misses as
            // well. A skipped tap draws one random number, a pressed one two.
            if (random.NextDouble() < 0.1)
            {
                continue;
            }

            int lane = Enumerable.Range(0, 10).OrderBy(l => MathF.Abs(InputModel.LanePlace(l) - tap.Place)).First();
            double down = start + tap.KickTime + ((random.NextDouble() - 0.5) * 0.2);
            presses.Add((down, lane, true));
            presses.Add((down + 0.03, lane, false));
        }

        // Holds and taps were added in separate passes, so their downs and ups are merged here
        // into one sequence by time.
        presses.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return presses;
    }
}
