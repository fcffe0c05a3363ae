/*
 * Drives PracticeSelection without a window: bar and section steps move a cursor, SetA and SetB
 * pick at that cursor, and Press, Drag and Release do the same from raw times. Picks land on bar
 * lines and A stays before B; B is null while just a start point is picked. The last test covers
 * PracticeOptions, whose rate moves in clamped steps.
 */
using Skylane.Screens.Practice;

namespace Skylane.Tests.Screens.Practice;

/// <summary>Picking a start point or an A–B section on the strip with the keyboard and the mouse.</summary>
public sealed class PracticeSelectionTests
{
    // Ten bars of 2 s: lines at 0, 2, …, 20; sections start at 0, 8 and 16.
    private static PracticeSelection Selection() =>
        new(ChartBars.FromTimes([0f, 2f, 4f, 6f, 8f, 10f, 12f, 14f, 16f, 18f, 20f]));

    /// <summary>
    /// A step forward past the last section ends on the closing line: from 0, three steps pass 8
    /// and 16 and stop at 20. A step back from inside a section goes to that section's own start,
    /// so bar 5 (10 s) gives 8; from a section line it goes to the one before, so bar 4 (8 s) gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 8f)]
    [InlineData(0, 2, 16f)]
    [InlineData(0, 3, 20f)]
    [InlineData(0, 9, 20f)]
    [InlineData(3, 1, 8f)]
    [InlineData(4, 1, 16f)]
    [InlineData(5, -1, 8f)]
    [InlineData(4, -1, 0f)]
    [InlineData(1, -1, 0f)]
    [InlineData(10, -1, 16f)]
    public void SectionStepsLandOnTheNextOrPreviousSectionLine(int startBar, int sections, float expected)
    {
        PracticeSelection selection = Selection();
        selection.MoveBars(startBar);

        selection.MoveSections(sections);

        Assert.Equal(expected, selection.Cursor);
    }

    [Fact]
    public void BarStepsStayOnTheStrip()
    {
        PracticeSelection selection = Selection();
        selection.MoveBars(-3);
        Assert.Equal(0f, selection.Cursor);
        // Twelve bars from 0 reach the end at 20. Had the overshoot of the first move been
        // remembered, −3 + 12 would stop at bar 9, which is 18 s.
        selection.MoveBars(12);
        Assert.Equal(20f, selection.Cursor);
    }

    [Fact]
    public void KeysSetAAndBAtTheCursorAndABeforeAEndsWhereAWas()
    {
        PracticeSelection selection = Selection();
        selection.MoveBars(3);
        selection.SetA();
        selection.MoveBars(2);
        selection.SetB();
        Assert.Equal((6f, 10f), (selection.A, selection.B));

        // A moved past B drops B: the practice runs from A to the chart's end.
        selection.MoveBars(1);
        selection.SetA();
        Assert.Equal((12f, (float?)null), (selection.A, selection.B));

        // B set before A turns the two round.
        selection.MoveBars(-4);
        selection.SetB();
        Assert.Equal((4f, 12f), (selection.A, selection.B));

        // B on A changes nothing.
        selection.SetB();
        Assert.Equal((4f, 12f), (selection.A, selection.B));
    }

    [Fact]
    public void AOnTheLastLineIsPutOnTheLastBarSoThatSomethingIsLeftToPlay()
    {
        PracticeSelection selection = Selection();
        selection.MoveBars(10);
        selection.SetA();
        Assert.Equal(18f, selection.A);

        // The mouse follows the same rule: 19.9 is nearest to the line at 20, and A is again moved
        // back to 18.
        selection.Press(19.9f);
        selection.Release(19.9f);
        Assert.Equal(18f, selection.A);
    }

    [Fact]
    public void AClickSetsAStartPointAndADragSetsASectionBothOnTheNearestBarLines()
    {
        PracticeSelection selection = Selection();
        // Press and release may differ as long as both round to one line: 5.2 and 5.4 both give 6,
        // so this is a click and B stays null.
        selection.Press(5.2f);
        selection.Release(5.4f);
        Assert.Equal((6f, (float?)null), (selection.A, selection.B));
        Assert.Equal(6f, selection.Start);

        selection.Press(13.1f);
        Assert.True(selection.Dragging);
        selection.Drag(7.5f);
        Assert.Equal(8f, selection.Cursor);
        // The release position counts, not the last drag position: 13.1 rounds to 14 and 3.2 to 4,
        // and the backward drag is put in order as 4 to 14.
        selection.Release(3.2f);
        Assert.False(selection.Dragging);
        Assert.Equal((4f, 14f), (selection.A, selection.B));
    }

    [Fact]
    public void WithoutAPickThePracticeStartsAtTheBeginning()
    {
        PracticeSelection selection = Selection();
        Assert.Equal(0f, selection.Start);
        Assert.Null(selection.B);

        selection.Select(7.9f, 16.2f);
        Assert.Equal((8f, 16f), (selection.A, selection.B));
        selection.Clear();
        Assert.Equal(((float?)null, (float?)null), (selection.A, selection.B));
    }

    [Theory]
    [InlineData(1.0, 1, 1.05)]
    [InlineData(1.0, -10, 0.5)]
    [InlineData(0.5, -1, 0.5)]
    [InlineData(1.95, 3, 2.0)]
    [InlineData(0.7, 1, 0.75)]
    public void TheRateMovesInStepsOfFiveHundredthsBetweenHalfAndDouble(double from, int steps, double expected)
    {
        PracticeOptions options = new() { Rate = from };
        // The doubles are compared without a tolerance, so the rate must equal the literal
        // exactly. 1.95 plus three steps would be 2.10 and is held at 2.0.
        options.StepRate(steps);
        Assert.Equal(expected, options.Rate);
    }
}
