/*
 * Checks drag notes from parsing to their final state, with a tempo of one beat per second so that
 * para, position and time share one number. A drag is caught when it is in time and a finger rests
 * in range, and judging it then reports to the shared context, which records the judgement, the
 * effect and the sound. TryMiss ends a drag that was not caught.
 */
using Skylane.Chart;
using Skylane.Script;
using static Skylane.Tests.Chart.NoteTestContext;

namespace Skylane.Tests.Chart;

/// <summary>Drag notes: the "Block" property, catching by a resting finger, the long-frame window, judging and missing.</summary>
public sealed class DragTests : IDisposable
{
    private readonly NoteTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Theory]
    [InlineData("Drag:1,0,0.2;", true)]
    [InlineData("Drag:1,0,0.2:{$Block=false};", false)]
    [InlineData("Drag:1,0,0.2:{$Block=TRUE};", true)]
    [InlineData("Drag:1,0,0.2:{$Other=1};", true)]
    [InlineData("Drag:1,0,0.2:{$Block=False$Block=True};", true)]
    public void BlockIsTrueUnlessAPropertyLineSaysFalse(string text, bool block)
    {
        // A command without a section heading before it lands in the "#Default" department.
        GS_Command command = GS_Base.Parse(text)!.Departments["#Default"][0];

        Drag drag = new(command.DataBlock, command.PropertyBlock, OneBeatPerSecond, 1f);

        // The value is read without regard to case, other property names leave the default of
        // true, and the last of several "Block" lines wins.
        Assert.Equal(block, drag.Block);
        Assert.False(drag.Judged);
    }

    [Theory]
    [InlineData("Drag:1,0,0.2:{$Block};")]
    [InlineData("Drag:1,0,0.2:{$Block=};")]
    [InlineData("Drag:1,0,0.2:{$Block=yes};")]
    public void ABlockLineWithoutABooleanFails(string text)
    {
        GS_Command command = GS_Base.Parse(text)!.Departments["#Default"][0];

        Assert.Throws<FormatException>(() => new Drag(command.DataBlock, command.PropertyBlock, OneBeatPerSecond, 1f));
    }

    /// <summary>
    /// In the long-frame rows the last frame reaches back from the clock: at 0.15 with a frame of
    /// 0.2 it began at -0.05 and so covers time 0, while at 0.21 it began at 0.01, just too late.
    /// </summary>
    [Theory]
    [InlineData(0.064f, 0.016f, true)]
    [InlineData(-0.064f, 0.016f, true)]
    [InlineData(-0.066f, 0.016f, false)]
    [InlineData(0.066f, 0.016f, false)]
    // A frame longer than the Perfect window: the drag's time fell inside it.
    [InlineData(0.15f, 0.2f, true)]
    [InlineData(0.2f, 0.2f, true)]
    [InlineData(0.21f, 0.2f, false)]
    public void IsInTimeInsideThePerfectWindowOrWhenItsTimeFellWithinTheLastFrame(float clock, float lastFrame, bool inTime) =>
        Assert.Equal(inTime, Drag("0,0,0.2").InJudgeTime(clock, lastFrame));

    [Fact]
    public void ALongEngineFrameCountsThroughTheRunningClock()
    {
        using TestSupport.HeadlessTestHost game = new();
        game.RunFrames(1);
        // A clock of 0.25 is far outside the Perfect window, so the drag counts just because the
        // second frame is about 0.3 s long.
        game.Platform.Clock.Advance(0.3);
        game.RunFrames(1);

        Assert.True(Drag("0,0,0.2").InJudgeTime(0.25f));
    }

    [Theory]
    [InlineData(new[] { 0.44f }, true)]
    [InlineData(new[] { -0.44f }, true)]
    [InlineData(new[] { 0.46f }, false)]
    [InlineData(new[] { 2f, -0.3f }, true)]
    [InlineData(new float[0], false)]
    public void IsInRangeOfAFingerWithinItsHalfWidthAndAQuarter(float[] fingers, bool found)
    {
        Drag drag = Drag("2,0,0.2");

        // The reach is 0.2 plus 0.25, so 0.44 is inside and 0.46 outside. Without a finger in
        // range the result is float.MaxValue.
        Assert.Equal(found ? 2f : float.MaxValue, drag.InRange(fingers));
    }

    [Fact]
    public void JudgingIsAlwaysPerfect()
    {
        Drag drag = Drag("0,0.5,0.2");

        // An offset of 0.1 lies outside the Perfect window, yet the grade does not depend on it.
        drag.Judge(0.1f);

        Assert.Equal(NoteState.Finish, drag.m_State);
        Assert.Equal(["Perfect"], _context.JudgeLog);
        Assert.Equal(["Perfect at 0.5"], _context.Effects.Shown);
        Assert.Equal([JudgeType.Perfect], _context.Sounds.Played);
    }

    [Fact]
    public void IsMissedOnceThePerfectWindowHasPassedAlthoughItBecameJudgeableAGoodWindowEarly()
    {
        Drag drag = Drag("1,0,0.2");

        Assert.Equal(1f - 0.13f, drag.GetJudgeLimit());
        Assert.False(drag.TryMiss(1.06f));
        Assert.True(drag.TryMiss(1.07f));

        Assert.Equal(NoteState.Finish, drag.m_State);
        Assert.Equal(["Miss"], _context.JudgeLog);
        Assert.Empty(_context.Sounds.Played);
    }
}
