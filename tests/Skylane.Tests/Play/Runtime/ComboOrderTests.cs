using Skylane.Tests.Chart;

namespace Skylane.Tests.Play.Runtime;

/// <summary>
/// The combo runs through the judgements in the order they fell due, whichever frame sees them: a
/// tap missed just before a hold's end breaks the combo before the end counts, also when one slow
/// frame sees both, so the best combo does not depend on the frame rate.
/// </summary>
public sealed class ComboOrderTests
{
    // The run starts at real time 2 s, so chart time t is real time 2 + t.
    private const double RunStart = 2.0;

    // The tap's Good window closes at 3.01 s, the hold ends at 3.02 s; the finger on the hold lifts at 3.08 s.
    private const string Notes = "Hold:2,0,0.2,3.02,0,0.2;Tap:2.88,0.6,0.1;";

    [Theory]
    [InlineData(64)]
    [InlineData(10)]
    public void AMissDueBeforeAHoldsEndBreaksTheComboBeforeTheEndCounts(int frameRate)
    {
        using RuntimeRig rig = new(frameRate);
        rig.Load(ChartFixtures.WithNotes(Notes));
        rig.EnterPlay();
        rig.StartRunAt(RunStart);
        rig.TouchDown(1, 0f, RunStart + 2);
        rig.TouchUp(1, 0f, RunStart + 3.08);

        rig.RunUntil(RunStart + 4);

        // Head, the tap's Miss, then the end.
        Assert.Equal([1, 0, 1], rig.ComboTrail);
        Assert.Equal((2, 0, 1, 1), (rig.Score.PerfectCount, rig.Score.GoodCount, rig.Score.MissCount, rig.Score.MaxCombo));
    }
}
