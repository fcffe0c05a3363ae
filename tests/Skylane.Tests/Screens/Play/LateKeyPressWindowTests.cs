using Skylane.Chart;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Input;
using Skylane.Play.Input;
using Skylane.Screens;
using Skylane.Screens.Play;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.Play;

/// <summary>
/// Late presses in the real window: the play screen at 60 fps on the opening of a shipped chart in
/// keyboard lanes, every note's lane key pressed through XTest 125 ms after its time, 5 ms inside
/// the Good window of "Normal". Each note is judged by the stamp its press got: a tap stamped inside
/// the Good window is Good and a hold head stamped inside it is kept, whatever frame followed the
/// press; and most presses are stamped within 2 ms, so the run does try the edge.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class LateKeyPressWindowTests(RaylibWindowFixture window) : IDisposable
{
    private const string Song = "Single/Neon Tide";
    private const string Code = "RL";
    private const double Offset = 0.125;
    private const float PlayedUntil = 16f;

    private readonly ScreenWindowRig _rig = new(window);

    public void Dispose()
    {
        PlayMainController.AutoOnStart = false;
        Note.JudgeSent = null;
        _rig.Dispose();
    }

    [Fact]
    public void KeysPressed125MsLateAreJudgedAtTheirStampsAndTheirHoldsAreKept()
    {
        List<(Note Note, double Time, int Lane)> plan = null!;
        Dictionary<Note, List<JudgeType>> judged = new();
        List<(Key Key, double Time)> stamps = new();
        double start = 0;
        _rig.Run(game =>
        {
            GameHost host = game.Host;
            host.Clock.TargetFrameRate = 60;
            PlayLaunch.Arm(Song, Code, autoplay: false, quitAfterResult: false);
            host.World.Loader.LoadNow(SceneCatalog.Load);
            PlayMainController main = null!;
            LaneKeyInjection.RunUntil(host, () => (main = host.World.FindBehaviour<PlayMainController>()!) is { Init: 2 });
            Architecture container = TesselArchitechture.Instance;
            container.SendCommand(new InputSetStateCommand(InputState_M.Computer));
            IChartModel chart = container.RequireModel<IChartModel>();
            Assert.Equal(0.13f, JudgeMode.Current.Good_Time);
            Note.JudgeSent = c => (judged.TryGetValue(c._note, out List<JudgeType>? list) ? list : judged[c._note] = new()).Add(c._judge);
            host.Input.KeyPressed += (key, time) => stamps.Add((key, time));

            start = main.RunClock.StartFixedTime + chart.ChartDelay;
            plan = Plan(chart, start, out List<(double, int, bool)> presses);
            Thread injector = new(() => LaneKeyInjection.Inject(game.Platform, presses)) { Name = "XTest injector" };
            injector.Start();
            LaneKeyInjection.RunUntil(host, () => chart.Clock > PlayedUntil + 0.5f);
            injector.Join();
        });

        Assert.True(plan.Count(p => p.Note is Tap) >= 10 && plan.Count(p => p.Note is Hold) >= 2, "the opening has taps and holds");
        int nearTheEdge = 0;
        foreach ((Note note, double time, int lane) in plan)
        {
            int seen = stamps.FindIndex(s => s.Key == InputModel.KeyList[lane] && s.Time >= time - 0.002);
            Assert.True(seen >= 0, $"the press of {InputModel.KeyList[lane]} at {time:F3} s never reached the game");
            double stamp = stamps[seen].Time;
            double offset = stamp - (start + note.KickTime);
            nearTheEdge += offset < Offset + 0.002 ? 1 : 0;
            JudgeType[] expected = note switch
            {
                Hold => offset <= JudgeMode.Current.Good_Time ? [JudgeType.Perfect, JudgeType.Perfect] : [JudgeType.Miss],
                _ => [offset <= JudgeMode.Current.Perfect_Time ? JudgeType.Perfect : offset < JudgeMode.Current.Good_Time ? JudgeType.Good : JudgeType.Miss],
            };
            Assert.True(expected.SequenceEqual(judged.GetValueOrDefault(note) ?? []),
                $"{note.GetType().Name} at {note.KickTime:F3}, key stamped {offset * 1000:F2} ms after it: expected {string.Join(", ", expected)}, judged {string.Join(", ", judged.GetValueOrDefault(note) ?? [])}");
        }

        // A loaded machine stamps some presses late (by its X server or the injecting thread); those are judged late, rightly.
        Assert.True(nearTheEdge >= plan.Count / 2, $"only {nearTheEdge} of {plan.Count} presses were stamped within 2 ms of their instant");
    }

    /// <summary>Key downs and ups for the notes before <see cref="PlayedUntil"/>: holds on the lane that stays on their track, taps on the nearest free lane.</summary>
    private static List<(Note, double, int)> Plan(IChartModel chart, double start, out List<(double, int, bool)> presses)
    {
        List<(double From, double To)>[] busy = Enumerable.Range(0, 10).Select(_ => new List<(double, double)>()).ToArray();
        List<(double, int, bool)> keys = new();
        List<(Note, double, int)> plan = new();
        Assert.DoesNotContain(chart.DragShowList, d => d.KickTime < PlayedUntil);
        foreach (Hold hold in chart.HoldList.Where(h => h.LastPoint.KickTime < PlayedUntil))
        {
            int lane = Enumerable.Range(0, 10).OrderBy(l => hold.m_Body!.Prepend(hold)
                .Max(p => MathF.Abs(InputModel.LanePlace(l) - p.Place) - p.Size)).First();
            Press(hold, lane, start + hold.KickTime + Offset, start + hold.LastPoint.KickTime + 0.03);
        }

        foreach (Tap tap in chart.TapShowList.Where(t => t.KickTime < PlayedUntil))
        {
            double down = start + tap.KickTime + Offset;
            int lane = Enumerable.Range(0, 10)
                .Where(l => MathF.Abs(InputModel.LanePlace(l) - tap.Place) < tap.Size + 0.167f)
                .Where(l => busy[l].TrueForAll(b => b.To < down - 0.005 || b.From > down + 0.045))
                .OrderBy(l => MathF.Abs(InputModel.LanePlace(l) - tap.Place))
                .First();
            Press(tap, lane, down, down + 0.04);
        }

        keys.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        presses = keys;
        return plan;

        void Press(Note note, int lane, double down, double up)
        {
            busy[lane].Add((down, up));
            plan.Add((note, down, lane));
            keys.Add((down, lane, true));
            keys.Add((up, lane, false));
        }
    }
}
