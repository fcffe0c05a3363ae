/*
 * Measures the bytes allocated on the current thread around note checks and hold endings, and
 * expects exactly zero. Both tests first run the same work unmeasured, so that one-time
 * allocations fall outside the count, and build their notes and lists before reading the counter.
 * Each then checks the final note state, because code that did nothing would also allocate
 * nothing.
 */
using Skylane.Chart;
using Skylane.Engine.Scenes;
using Skylane.Tests.TestSupport;
using static Skylane.Tests.Chart.NoteTestContext;

namespace Skylane.Tests.Chart;

/// <summary>The checks the chart runtime makes on notes every frame, and the routines that end holds, allocate nothing.</summary>
public sealed class NoteStepAllocationTests : IDisposable
{
    /// <summary>
    /// Sets the static fields of Note, JudgeMode, IEffectGenerator and INoteSoundPlayer; Dispose
    /// resets them, so they don't leak into later tests.
    /// </summary>
    private readonly NoteTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Fact]
    public void PerFrameChecksOfTapsDragsAndHeldHoldsAllocateNothing()
    {
        Tap tap = Tap("10,0,0.2");
        Drag drag = Drag("10,0,0.2");
        Hold hold = Hold("1,0,0.2,5,1,0.2,9,-1,0.2");
        // Pressed at its head, second 1, the hold enters the Judging state that the loop is meant
        // to exercise.
        hold.PressDown(1f);
        List<float> fingers = [0.3f, -0.2f];

        Step(tap, drag, hold, fingers, 1.01f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 1000; frame++)
        {
            // The clock runs from 1.01 to about 8.0, short of the hold's end at 9 and of the tap
            // and drag at 10, so nothing finishes on the way.
            Step(tap, drag, hold, fingers, 1.01f + (frame * 0.007f));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(NoteState.Judging, hold.m_State);
    }

    [Fact]
    public void HoldsEndingOnTheirRoutineHostAllocateNothingOnceTheHostHasRunRoutines()
    {
        using HeadlessTestHost game = new();
        Note.RoutineHost = new SceneNode("PlayManager").AddBehaviour<RoutineHost>();
        // The recording fakes add to lists and build strings, which would be counted as the notes'
        // own allocations.
        Note.JudgeSent = null;
        IEffectGenerator.inst = null;
        INoteSoundPlayer.inst = null;
        // A full first batch makes the host run each kind of ending routine before the count
        // starts.
        EndTogether(game, Holds(9));
        Hold[] fresh = Holds(9);

        long before = GC.GetAllocatedBytesForCurrentThread();
        EndTogether(game, fresh);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the routines really ran to their end inside the measured stretch.
        Assert.All(fresh, static hold => Assert.Equal(NoteState.Finish, hold.m_State));
    }

    private static Hold[] Holds(int count)
    {
        var holds = new Hold[count];
        for (int i = 0; i < count; i++)
        {
            // Runs from second 1 to second 3 in place 0.
            holds[i] = Hold("1,0,0.2,3,0,0.2");
        }

        return holds;
    }

    /// <summary>
    /// Ends the holds at once, in thirds: held to the end (success routine), released early (miss
    /// routine) and never pressed (miss routine covering the head); then runs frames on the chart
    /// clock until every routine has finished its hold.
    /// </summary>
    private void EndTogether(HeadlessTestHost game, Hold[] holds)
    {
        // Just before the holds' end at 3, where a held one may already count as a success.
        _context.Model.Clock = 2.9f;
        for (int i = 0; i < holds.Length; i++)
        {
            switch (i % 3)
            {
                case 0:
                    holds[i].PressDown(1f);
                    holds[i].Judge(2.9f);
                    break;
                case 1:
                    holds[i].PressDown(1f);
                    // Released a full second before the end, so this is a miss.
                    holds[i].Judge(2f);
                    break;
                default:
                    holds[i].TryMiss(2.9f);
                    break;
            }
        }

        // Runs past the end at 3 with half a second to spare, one frame per sixtieth; the clock
        // must be set before each frame, since the routines read it.
        for (float clock = 2.9f; clock < 3.5f; clock += 1f / 60f)
        {
            _context.Model.Clock = clock;
            game.RunFrames(1);
        }
    }

    private static void Step(Tap tap, Drag drag, Hold hold, List<float> fingers, float clock)
    {
        tap.InJudgeTime(clock);
        tap.TryMiss(clock);
        drag.InJudgeTime(clock);
        drag.InRange(fingers);
        drag.TryMiss(clock);
        hold.InRange(fingers);
        // Keeps the first finger on the moving hold for the ShouldJudge call below; writing to an
        // existing index doesn't grow the list.
        fingers[0] = hold.TrackAt(clock).Place;
        hold.ShouldJudge(clock, fingers, judgeRange: true);
        hold.JudgingEffect(clock);
    }

    private sealed class RoutineHost : Behaviour
    {
    }
}
