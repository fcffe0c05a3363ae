/*
 * Checks how routines started from a behaviour wait, nest and stop under the host's real frame
 * loop. The host runs at 10 frames per second, so a frame moves the clock by 0.1 s. The
 * constructor attaches an empty behaviour and runs one frame before a test starts its routines.
 * Tests then step frames and compare logs or time stamps written by the iterator helpers.
 */
using System.Collections;
using Skylane.Engine.Scenes;
using Skylane.Engine.Timing;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Timing;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessTestHost _game = new(targetFrameRate: 10);
    private readonly Host _host;

    public RoutineTests()
    {
        _host = new SceneNode("host").AddBehaviour<Host>();
        _game.RunFrames(1);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void SecondsWaitCountsFromTheYieldFrameOnTheFrameClock()
    {
        List<float> stamps = new();
        _host.StartRoutine(Stamp(stamps, Wait.Seconds(0.25f)));
        // StartRoutine has already reached the yield and no frame has run since, so this is the
        // time the wait counts from.
        float started = _game.Host.Clock.Time;
        _game.RunUntil(() => stamps.Count == 1, maxFrames: 20);

        // At 10 fps the first frame at or after +0.25 s is +0.3 s.
        Assert.Equal(started + 0.3f, stamps[0], 3);
    }

    [Fact]
    public void UntilWaitResumesInTheFrameTheConditionHolds()
    {
        bool flag = false;
        List<float> stamps = new();
        _host.StartRoutine(Stamp(stamps, Wait.Until(() => flag)));
        _game.RunFrames(3);
        Assert.Empty(stamps);
        flag = true;
        // A single frame after the flag is set is enough: the condition is checked and the routine
        // resumed in that same frame.
        _game.RunFrames(1);
        Assert.Single(stamps);
    }

    [Fact]
    public void NestedRoutineRunsToItsEndBeforeTheOuterGoesOn()
    {
        List<string> log = new();
        _host.StartRoutine(Outer(log));
        _game.RunFrames(5);
        Assert.Equal(["outer-start", "inner-0", "inner-1", "inner-end", "outer-end"], log);
    }

    [Fact]
    public void YieldingAHandleWaitsForThatRoutine()
    {
        List<string> log = new();
        // The first step logs a-0 at once, two frames add a-1 and a-2, and the third logs a-end.
        // Six frames leave room for the waiting routine to follow.
        RoutineHandle first = _host.StartRoutine(Frames(log, "a", 3));
        _host.StartRoutine(AfterHandle(log, first));
        _game.RunFrames(6);
        Assert.Equal("b-after-a", log[^1]);
        Assert.True(log.IndexOf("a-end") < log.IndexOf("b-after-a"));
    }

    [Fact]
    public void StoppedRoutineNeverResumes()
    {
        List<string> log = new();
        RoutineHandle handle = _host.StartRoutine(Frames(log, "s", 10));
        _host.StopRoutine(handle);
        _game.RunFrames(3);
        // The entry s-0 was written inside StartRoutine, before the stop; the three frames add
        // nothing.
        Assert.Equal(["s-0"], log);
        Assert.True(handle.IsDone);
        Assert.True(handle.WasStopped);
    }

    [Fact]
    public void RoutineRunsToItsFirstYieldAtOnce()
    {
        List<string> log = new();
        _host.StartRoutine(Frames(log, "now", 2));
        Assert.Equal(["now-0"], log);
    }

    /// <summary>
    /// Records the frame clock's time at the moment the given wait lets the routine go on.
    /// </summary>
    private IEnumerator Stamp(List<float> stamps, IWait wait)
    {
        yield return wait;
        stamps.Add(_game.Host.Clock.Time);
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer-start");
        // Yielding an iterator runs it as a nested routine, so the outer one stays here through
        // all of the inner one's yields.
        yield return Inner(log);
        log.Add("outer-end");
    }

    private static IEnumerator Inner(List<string> log)
    {
        for (int i = 0; i < 2; i++)
        {
            log.Add($"inner-{i}");
            yield return null;
        }

        log.Add("inner-end");
    }

    private static IEnumerator Frames(List<string> log, string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add($"{name}-{i}");
            yield return Wait.Frame();
        }

        log.Add($"{name}-end");
    }

    private static IEnumerator AfterHandle(List<string> log, RoutineHandle other)
    {
        yield return other;
        log.Add("b-after-a");
    }

    /// <summary>
    /// Needs no members: it only gives the tests an active behaviour to start and stop routines on.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }
}
