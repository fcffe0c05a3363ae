/*
 * Checks the rules a practice setup enforces when built, and how the practice model keeps finished
 * passes. An odd rate is corrected, whereas a section that does not run forward throws.
 */
using Skylane.Play.Practice;

namespace Skylane.Tests.Play.Practice;

/// <summary>A practice's choices: the rate's steps and bounds, sections that run forward, and the passes the model keeps.</summary>
public sealed class PracticeSetupTests
{
    [Theory]
    [InlineData(1.0, 1.0)]
    [InlineData(0.74, 0.75)]
    [InlineData(0.726, 0.75)]
    [InlineData(1.524, 1.5)]
    [InlineData(0.1, 0.5)]
    [InlineData(3.0, 2.0)]
    [InlineData(double.NaN, 1.0)]
    public void RateSnapsToStepsInsideTheRange(double asked, double expected)
    {
        // Rates round to the nearest step (0.726 to 0.75), then stay within 0.5 to 2; NaN falls
        // back to 1.
        Assert.Equal(expected, new PracticeSetup(0, 10, asked).Rate, 10);
    }

    [Theory]
    [InlineData(-1.0, 5.0)]
    [InlineData(5.0, 5.0)]
    [InlineData(6.0, 5.0)]
    [InlineData(double.NaN, 5.0)]
    [InlineData(1.0, double.NaN)]
    public void ASectionThatDoesNotRunForwardIsRefused(double start, double end)
    {
        // An empty section (5 to 5) is refused too, and so is NaN at either end.
        Assert.Throws<ArgumentOutOfRangeException>(() => new PracticeSetup(start, end));
    }

    [Fact]
    public void DefaultsLoopToTheChartEndAtNormalRate()
    {
        PracticeSetup setup = new(12.5);

        Assert.True(setup.EndsAtChartEnd);
        Assert.True(setup.Loop);
        Assert.Equal(1.0, setup.Rate);
        // Each With call keeps the other choices, so the chain ends with both changes and looping
        // still on.
        PracticeSetup moved = setup.WithRate(0.75).WithSection(3, 9);
        Assert.Equal((3.0, 9.0, 0.75, true), (moved.SectionStart, moved.SectionEnd, moved.Rate, moved.Loop));
    }

    [Fact]
    public void ModelKeepsTheNewestPassesAndForgetsThemOnANewPractice()
    {
        PracticeModel model = new();
        int raised = 0;
        model.LoopFinished += _ => raised++;
        model.BeginPractice(new PracticeSetup(0, 4));
        // Three passes over the limit push out the oldest three, yet each one still raises
        // LoopFinished.
        for (int i = 1; i <= IPracticeModel.KeptLoops + 3; i++)
        {
            model.AddLoop(new PracticeLoopResult(i, i, 0, 0, 0, 0, 0));
        }

        Assert.Equal(IPracticeModel.KeptLoops + 3, raised);
        Assert.Equal(IPracticeModel.KeptLoops, model.Loops.Count);
        Assert.Equal([IPracticeModel.KeptLoops + 2, IPracticeModel.KeptLoops + 3], model.LastLoops(2).Select(l => l.Loop));
        model.Finish();
        Assert.True(model.ResultIsPractice);
        // Beginning with null means no practice: it clears the passes and the result's practice
        // mark.
        model.BeginPractice(null);
        Assert.Empty(model.Loops);
        Assert.False(model.ResultIsPractice);
    }
}
