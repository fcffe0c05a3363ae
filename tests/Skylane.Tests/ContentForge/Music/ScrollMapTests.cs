/*
 * Checks how ScrollMap turns paras into seconds and scroll positions, using three small maps: a
 * steady tempo, a stop and a jump in position.
 */
using Skylane.ContentForge.Charts;

namespace Skylane.Tests.ContentForge.Music;

public sealed class ScrollMapTests
{
    /// <summary>
    /// At 120 a para lasts half a second. In "stop" the position stays at 4 from para 4 to 6 while
    /// time runs from 2 to 3 s, then moves on to 5 at para 7. In "move" para 2 already includes the
    /// jump: 2 + 10 = 12.
    /// </summary>
    public static TheoryData<string, float, float, float> Cases => new()
    {
        // map, para, expected time, expected position
        { "steady", 4, 2, 4 },
        { "steady", -1, -0.5f, -1 },
        { "stop", 5, 2.5f, 4 },
        { "stop", 6, 3, 4 },
        { "stop", 7, 3.5f, 5 },
        { "move", 2, 2, 12 },
        { "move", 3, 3, 13 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ParasTurnIntoTimesAndPositionsAsTheGameComputesThem(string map, float para, float time, float pos)
    {
        ScrollMap m = Map(map);
        Assert.Equal(time, m.ParaToTime(para), 4);
        Assert.Equal(pos, m.ParaToPos(para), 4);
    }

    [Fact]
    public void APositionJumpHasNotHappenedJustBeforeItsPara()
    {
        Assert.InRange(Map("move").ParaToPos(1.999f), 1.99f, 2f);
    }

    private static ScrollMap Map(string name) => new(name switch
    {
        "steady" => [ScrollPoint.Change(0, 120)],
        "stop" => [ScrollPoint.Change(0, 120), ScrollPoint.Stop(4, 120), ScrollPoint.Change(6, 120)],
        _ => [ScrollPoint.Change(0, 60), ScrollPoint.Move(2, 10), ScrollPoint.Change(2, 60)],
    });
}
