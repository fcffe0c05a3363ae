using Skylane.Chart;
using static Skylane.Tests.Chart.NoteTestContext;

namespace Skylane.Tests.Chart;

/// <summary>The checks the chart runtime makes on notes every frame allocate nothing.</summary>
public sealed class NoteStepAllocationTests : IDisposable
{
    private readonly NoteTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Fact]
    public void PerFrameChecksOfTapsDragsAndHeldHoldsAllocateNothing()
    {
        Tap tap = Tap("10,0,0.2");
        Drag drag = Drag("10,0,0.2");
        Hold hold = Hold("1,0,0.2,5,1,0.2,9,-1,0.2");
        hold.PressDown(1f);
        List<float> fingers = [0.3f, -0.2f];

        Step(tap, drag, hold, fingers, 1.01f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 1000; frame++)
        {
            Step(tap, drag, hold, fingers, 1.01f + (frame * 0.007f));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(NoteState.Judging, hold.m_State);
    }

    private static void Step(Tap tap, Drag drag, Hold hold, List<float> fingers, float clock)
    {
        tap.InJudgeTime(clock);
        tap.TryMiss(clock);
        drag.InJudgeTime(clock);
        drag.InRange(fingers);
        drag.TryMiss(clock);
        hold.InRange(fingers);
        fingers[0] = hold.TrackAt(clock).Place;
        hold.ShouldJudge(clock, fingers, judgeRange: true);
        hold.JudgingEffect(clock);
    }
}
