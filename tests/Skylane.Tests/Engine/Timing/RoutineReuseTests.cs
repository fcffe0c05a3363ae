/*
 * Drives a RoutineRunner by hand: Start runs a routine to its first yield at once, and each Resume
 * stands for one later frame. The clock is fixed at zero, so only frames, conditions and awaited
 * handles move routines on. Most tests let routines write to a shared log, whose order shows which
 * routine ran in which frame, while FreeCount shows whether an ended routine's state is waiting
 * for reuse or has been taken.
 */
using System.Collections;
using Skylane.Engine.Timing;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Timing;

/// <summary>
/// The runner keeps the state of routines that ran to their end and starts later routines in it;
/// handles of the ended routines must never be taken for their successors.
/// </summary>
public sealed class RoutineReuseTests
{
    private readonly RoutineRunner _runner = new();
    private readonly GameClock _clock = new(static () => 0.0);

    [Fact]
    public void AnEndedRoutineLendsItsStateToTheNextStartAndItsHandleStaysDone()
    {
        List<string> log = new();
        RoutineHandle first = _runner.Start(Frames(log, "a", 1), _clock);
        _runner.Resume(_clock);
        Assert.Equal(1, _runner.FreeCount);

        RoutineHandle second = _runner.Start(Frames(log, "b", 3), _clock);
        // The first routine's state now carries "b", so a Stop that looked at the state alone
        // would end the wrong routine; "b-1" in the log shows that it ran on.
        _runner.Stop(first);
        _runner.Resume(_clock);

        Assert.Equal(0, _runner.FreeCount);
        Assert.NotEqual(first, second);
        Assert.True(first.IsDone);
        Assert.False(first.WasStopped);
        Assert.False(second.IsDone);
        Assert.Equal(["a-0", "a-end", "b-0", "b-1"], log);
    }

    [Fact]
    public void AWaitOnAnEndedRoutineIsOverThoughALaterRoutineReusesItsState()
    {
        List<string> log = new();
        bool release = false;
        RoutineHandle awaited = default;

        // The waiter comes first in the runner, so it looks at the awaited routine before that one ends in a frame.
        _runner.Start(WaitFor(log, () => awaited), _clock);
        awaited = _runner.Start(Until(() => release), _clock);
        _runner.Resume(_clock);
        release = true;
        // The waiter looks first and finds the awaited routine still running; that routine then
        // ends in the same frame and frees its state, which "c" takes before the waiter looks
        // again.
        _runner.Resume(_clock);
        RoutineHandle successor = _runner.Start(Frames(log, "c", 10), _clock);
        Assert.Equal(0, _runner.FreeCount);
        _runner.Resume(_clock);

        Assert.False(successor.IsDone);
        Assert.Equal(["c-0", "after", "c-1"], log);
    }

    [Fact]
    public void AStoppedRoutineKeepsReadingAsStoppedAndItsStateIsNotReused()
    {
        List<string> log = new();
        RoutineHandle stopped = _runner.Start(Frames(log, "s", 5), _clock);
        // A stopped routine's state stays out of reuse, since its handle must go on answering
        // WasStopped with true after "n" has started.
        _runner.Stop(stopped);
        _runner.Resume(_clock);
        RoutineHandle next = _runner.Start(Frames(log, "n", 5), _clock);
        _runner.Resume(_clock);

        Assert.Equal((true, true), (stopped.IsDone, stopped.WasStopped));
        Assert.Equal((false, false), (next.IsDone, next.WasStopped));
        Assert.Equal(["s-0", "n-0", "n-1"], log);
    }

    [Fact]
    public void ARoutineThatEndsInItsFirstStepReadsDoneAtOnceAndTheDefaultHandleNamesNone()
    {
        // The first step runs inside Start, so the routine is over, and its state free, before any
        // Resume.
        RoutineHandle instant = _runner.Start(Nothing(), _clock);

        Assert.True(instant.IsDone);
        Assert.Equal(1, _runner.FreeCount);
        Assert.Equal(0, _runner.Count);
        Assert.True(default(RoutineHandle).IsDone);
        Assert.False(default(RoutineHandle).WasStopped);
    }

    [Fact]
    public void StartingAndEndingRoutinesOnceTheRunnerIsWarmAllocatesNothing()
    {
        Countdown[] routines = [new(1), new(2), new(3), new(2), new(1)];
        // The first pass lets the runner make its states and grow its storage; all five routines
        // are live at once, so it needs five states. The measured passes then find everything in
        // place.
        RunAll(routines);

        long before = ThreadAllocations.Start();
        RunAll(routines);
        RunAll(routines);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, _runner.Count);
    }

    /// <summary>
    /// Starts all routines together and resumes for five frames, enough for the longest:
    /// Countdown(3) yields in Start and in two Resumes and ends in the third. Rewind must come
    /// first, since a finished Countdown would otherwise end in its first step.
    /// </summary>
    private void RunAll(Countdown[] routines)
    {
        foreach (Countdown routine in routines)
        {
            routine.Rewind();
            _runner.Start(routine, _clock);
        }

        for (int frame = 0; frame < 5; frame++)
        {
            _runner.Resume(_clock);
        }
    }

    private static IEnumerator Frames(List<string> log, string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add($"{name}-{i}");
            yield return null;
        }

        log.Add($"{name}-end");
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }

    private static IEnumerator Until(Func<bool> condition)
    {
        yield return Wait.Until(condition);
    }

    /// <summary>
    /// The first yield puts off the call of handle() until the next Resume, by which time the test
    /// has started the awaited routine and assigned its handle.
    /// </summary>
    private static IEnumerator WaitFor(List<string> log, Func<RoutineHandle> handle)
    {
        yield return null;
        yield return handle();
        log.Add("after");
    }

    /// <summary>A routine object that can be run again, as the game's reused routines are: waits its frames, then ends.</summary>
    private sealed class Countdown(int frames) : IEnumerator
    {
        private int _left;

        public object? Current => null;

        public void Rewind() => _left = frames;

        /// <summary>
        /// With 2 frames left it returns true, true, then false. The count goes below zero at the
        /// end, so only Rewind makes the object usable again.
        /// </summary>
        public bool MoveNext() => _left-- > 0;

        public void Reset() => Rewind();
    }
}
