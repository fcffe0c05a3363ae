/*
 * Plays the opening of a chart in a real window while a second thread presses the lane keys
 * through XTest. The test loads the play screen, runs frames until it is ready, turns the chart's
 * notes into a time-ordered list of key downs and ups, and hands that list to the injector thread.
 * Frames then run on until the opening is over, and the score is compared with the number of notes
 * planned. Plan and injector share the platform's time scale, so each press has an absolute
 * instant.
 */
using Skylane.Chart;
using Skylane.Content;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Play;
using Skylane.Play.Control;
using Skylane.Play.Input;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Tests.Engine.Rendering;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Play.Control;

/// <summary>
/// Late presses in the real window: the play screen at 60 fps on the opening of a shipped chart in
/// keyboard lanes, every note's lane key pressed through XTest 125 ms after its time, 5 ms inside
/// the Good window of "Normal". Every tap is Good and every hold head and end Perfect; none is missed
/// because the frame after the press came after the window.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class LateKeyPressWindowTests : IDisposable
{
    private const string Song = "Single/Neon Tide";
    private const string Code = "RL";
    /// <summary>
    /// Seconds. A frame at 60 fps lasts about 16.7 ms, so a press at 125 ms may be seen as late as
    /// about 142 ms, past the 130 ms window; it counts only if judged by its own stamp.
    /// </summary>
    private const double Offset = 0.125;
    private const float PlayedUntil = 16f;
    private const uint Semicolon = 0x3b;

    private readonly RaylibWindowFixture _window;
    private readonly ScreenWindowRig _rig = new();

    public LateKeyPressWindowTests(RaylibWindowFixture window)
    {
        _window = window;
    }

    public void Dispose()
    {
        // The flag is static, so a value left set would carry over into later tests.
        PlayMainController.AutoOnStart = false;
        _rig.Dispose();
    }

    [Fact]
    public void KeysPressed125MsLateAreAllGoodAndTheirHoldsAreKept()
    {
        (int Perfect, int Good, int Miss) counts = default;
        (int Taps, int Holds) played = default;
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = ScreenWindowRig.CreateHost(platform, ShippedContent.Root);
            host.Clock.TargetFrameRate = 60;
            PlayLaunch.Arm(Song, Code, autoplay: false, quitAfterResult: false);
            host.World.Loader.LoadNow(SceneCatalog.Load);
            PlayMainController main = null!;
            // The behaviour may not exist for the first frames; the pattern is false for null, so
            // main is set to a ready controller when the wait ends.
            RunUntil(host, () => (main = host.World.FindBehaviour<PlayMainController>()!) is { Init: 2 });
            Architecture container = TesselArchitechture.Instance;
            container.SendCommand(new InputSetStateCommand(InputState_M.Computer));
            IChartModel chart = container.RequireModel<IChartModel>();
            // The late offset is chosen against this window, so a changed window fails here and
            // not as puzzling counts below.
            Assert.Equal(0.13f, JudgeMode.Current.Good_Time);

            // The start time plus the chart's delay is the instant of chart time zero; Plan adds
            // each note's own time to it.
            List<(double Time, int Lane, bool Down)> presses = Plan(chart, main.RunClock.StartFixedTime + chart.ChartDelay, out played);
            Thread injector = new(() => Inject(platform, presses)) { Name = "XTest injector" };
            injector.Start();
            // The half second beyond the last planned note leaves room for its late press, at most
            // 125 ms after it, and for the release 40 ms later.
            RunUntil(host, () => chart.Clock > PlayedUntil + 0.5f);
            // The injector reads the platform's time, so it has to finish before the platform is
            // disposed at the end of this block.
            injector.Join();
            IScoreModel score = container.RequireModel<IScoreModel>();
            counts = (score.PerfectCount, score.GoodCount, score.MissCount);
        });

        // Without enough notes the comparison below would prove little; an empty opening would
        // even pass with zeros.
        Assert.True(played.Taps >= 10 && played.Holds >= 2, $"the opening has {played.Taps} taps and {played.Holds} holds");
        // A hold scores two Perfects, head and end, and a tap one Good: 10 taps and 2 holds must
        // give (4, 10, 0).
        Assert.Equal((2 * played.Holds, played.Taps, 0), counts);
    }

    /// <summary>Key downs and ups for the notes before <see cref="PlayedUntil"/>: holds on the lane that stays on their track, taps on the nearest free lane.</summary>
    private static List<(double, int, bool)> Plan(IChartModel chart, double start, out (int Taps, int Holds) played)
    {
        List<(double From, double To)>[] busy = Enumerable.Range(0, 10).Select(_ => new List<(double, double)>()).ToArray();
        List<(double, int, bool)> presses = new();
        var holds = chart.HoldList.Where(h => h.LastPoint.KickTime < PlayedUntil).ToList();
        var taps = chart.TapShowList.Where(t => t.KickTime < PlayedUntil).ToList();
        // The plan makes no presses for drags, so one in the opening would upset the expected
        // counts.
        Assert.DoesNotContain(chart.DragShowList, d => d.KickTime < PlayedUntil);
        foreach (Hold hold in holds)
        {
            // Rates each lane by its worst point along the hold: the distance from the lane to the
            // point less the point's size. At a distance of 0.1 and a size of 0.2 that is -0.1,
            // inside the note. The lane with the lowest worst value wins, as one key has to serve
            // the whole hold.
            int lane = Enumerable.Range(0, 10).OrderBy(l => hold.m_Body!.Prepend(hold)
                .Max(p => MathF.Abs(InputModel.LanePlace(l) - p.Place) - p.Size)).First();
            Press(lane, start + hold.KickTime + Offset, start + hold.LastPoint.KickTime + 0.03);
        }

        foreach (Tap tap in taps)
        {
            double down = start + tap.KickTime + Offset;
            // Holds are already entered in busy, so taps go around them. A lane qualifies if it
            // reaches the tap and has 5 ms clear on both sides of the 40 ms press: for a press at
            // 2.000, an earlier one must end before 1.995 and a later one start after 2.045. First
            // throws if no lane is left.
            int lane = Enumerable.Range(0, 10)
                .Where(l => MathF.Abs(InputModel.LanePlace(l) - tap.Place) < tap.Size + 0.167f)
                .Where(l => busy[l].TrueForAll(b => b.To < down - 0.005 || b.From > down + 0.045))
                .OrderBy(l => MathF.Abs(InputModel.LanePlace(l) - tap.Place))
                .First();
            Press(lane, down, down + 0.04);
        }

        played = (taps.Count, holds.Count);
        // The notes were entered holds first, then taps, but the injector walks the list once and
        // waits for each time in turn.
        presses.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return presses;

        void Press(int lane, double down, double up)
        {
            busy[lane].Add((down, up));
            presses.Add((down, lane, true));
            presses.Add((up, lane, false));
        }
    }

    private static void Inject(RaylibPlatform platform, List<(double Time, int Lane, bool Down)> presses)
    {
        using XTestInjector x = new();
        // The index is the lane: nine letters for lanes 0 to 8 and the semicolon for lane 9.
        byte[] codes = "asdfghjkl".Select(c => x.KeycodeOf(XTestInjector.Keysym.Letter(c))).Append(x.KeycodeOf(Semicolon)).ToArray();
        foreach ((double time, int lane, bool down) in presses)
        {
            // Sleeps only until 2 ms before the time and then spins, because a sleep can overrun
            // and the presses have just 5 ms to spare. An entry already due is sent at once.
            while (time - platform.Now() > 0.002)
            {
                Thread.Sleep(1);
            }

            while (platform.Now() < time)
            {
                Thread.SpinWait(20);
            }

            x.Keycode(codes[lane], down);
        }
    }

    /// <summary>
    /// Gives up after 3600 frames, a minute at 60 fps, so a stuck screen fails instead of hanging.
    /// The condition is asked once more after the loop, so it must bear repeated calls.
    /// </summary>
    private static void RunUntil(GameHost host, Func<bool> done)
    {
        for (int i = 0; i < 60 * 60 && !done(); i++)
        {
            host.RunFrame();
        }

        Assert.True(done(), "the play screen did not get there within a minute of frames");
    }
}
