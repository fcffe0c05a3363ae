/*
 * Checks how BpmQueue turns paras (beats) into seconds and positions. Map parses a short command
 * text, adds one point per command and then calls CalculateTimeAndPos, which fills Time and Pos;
 * the conversions work from those stored values. The Conversions table covers ordinary segments,
 * stops, moves and values before the first point, while the separate tests look at the points
 * themselves, bad input, an empty map and allocation.
 */
using Skylane.Chart;
using Skylane.Script;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Chart.TempoMap;

/// <summary>The tempo map: points from commands, their times and positions, and the three conversions.</summary>
public sealed class BpmQueueTests
{
    /// <summary>A map from "#speed" commands, with times and positions filled.</summary>
    private static BpmQueue Map(string speedSection)
    {
        BpmQueue map = new();
        // Commands written without a section heading are found under "#Default".
        foreach (GS_Command command in GS_Base.Parse(speedSection)!.Departments["#Default"])
        {
            switch (command.name)
            {
                case "BpmChange":
                    map.AddBpmChange(command.DataBlock);
                    break;
                case "BpmStop":
                    map.AddBpmStop(command.DataBlock);
                    break;
                case "BpmMove":
                    map.AddBpmMove(command.DataBlock);
                    break;
                default:
                    // A misspelt command in a test text fails here instead of quietly leaving a
                    // point out.
                    throw new ArgumentException(command.ToString());
            }
        }

        // Has to follow the last Add, since each point's time and position build on the points
        // before it.
        map.CalculateTimeAndPos();
        return map;
    }

    /// <summary>
    /// Half a second and one unit per beat.
    /// </summary>
    private const string Steady = "BpmChange:0,120,1;";
    /// <summary>
    /// Beats 4 to 6 pass at 120 a minute, one second, without movement: the last point is at second
    /// 3, position 4.
    /// </summary>
    private const string WithStop = "BpmChange:0,120,1; BpmStop:4,120; BpmChange:6,120,1;";
    /// <summary>
    /// The move and the change after it share para 2, so the position goes from 2 to 12 at once.
    /// </summary>
    private const string WithMove = "BpmChange:0,60,1; BpmMove:2,10; BpmChange:2,60,1;";

    /// <summary>
    /// Para to time divides beats by the tempo, and positions add beats times speed. With the stop,
    /// para 8 is second 3 plus two beats of half a second, so 4. On a para shared by several points
    /// the last one counts: para 2 in WithMove gives 12. With speed 2 up to para 4 and 1 after it,
    /// para 6 is 8 + 2 = 10.
    /// </summary>
    public static TheoryData<string, string, float, float> Conversions => new()
    {
        { Steady, nameof(BpmQueue.ParaToTime), 4f, 2f },
        { Steady, nameof(BpmQueue.ParaToPos), 4f, 4f },
        { Steady, nameof(BpmQueue.TimeToPos), 1f, 2f },
        { Steady, nameof(BpmQueue.ParaToTime), -1f, -0.5f },
        { WithStop, nameof(BpmQueue.TimeToPos), 2.5f, 4f },
        { WithStop, nameof(BpmQueue.ParaToTime), 5f, 2.5f },
        { WithStop, nameof(BpmQueue.ParaToPos), 5f, 4f },
        { WithStop, nameof(BpmQueue.TimeToPos), 1f, 2f },
        { WithStop, nameof(BpmQueue.TimeToPos), 4f, 6f },
        { WithStop, nameof(BpmQueue.ParaToTime), 8f, 4f },
        { WithMove, nameof(BpmQueue.ParaToPos), 2f, 12f },
        { WithMove, nameof(BpmQueue.TimeToPos), 2f, 12f },
        { WithMove, nameof(BpmQueue.ParaToPos), 1f, 1f },
        { WithMove, nameof(BpmQueue.ParaToPos), 3f, 13f },
        { WithMove, nameof(BpmQueue.TimeToPos), 1.5f, 1.5f },

        // Before the origin, the first point's tempo and speed carry on backwards.
        { WithMove, nameof(BpmQueue.ParaToPos), -2f, -2f },
        { WithMove, nameof(BpmQueue.TimeToPos), -1f, -1f },
        { "BpmChange:0,120,2; BpmChange:4,60,1;", nameof(BpmQueue.TimeToPos), -0.5f, -2f },
        { "BpmChange:0,120,2; BpmChange:4,60,1;", nameof(BpmQueue.ParaToPos), 6f, 10f },
        { "BpmChange:0,120,2; BpmChange:4,60,1;", nameof(BpmQueue.TimeToPos), 3f, 9f },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Converts(string speedSection, string conversion, float input, float expected)
    {
        BpmQueue map = Map(speedSection);

        float result = conversion switch
        {
            nameof(BpmQueue.ParaToTime) => map.ParaToTime(input),
            nameof(BpmQueue.ParaToPos) => map.ParaToPos(input),
            _ => map.TimeToPos(input),
        };

        // Five decimals, since the values are floats.
        Assert.Equal(expected, result, 5);
    }

    [Fact]
    public void A_stop_keeps_the_position_while_its_time_passes()
    {
        // The change after the stop: two seconds up to para 4, then one second of standing still.
        BpmPoint third = Map(WithStop).Points[2];

        Assert.Equal((3f, 4f), (third.Time, third.Pos));
    }

    [Fact]
    public void A_move_jumps_at_the_next_point_and_lets_no_time_pass()
    {
        BpmQueue map = Map(WithMove);

        Assert.Equal([(0f, 0f), (2f, 2f), (2f, 12f)], map.Points.Select(p => (p.Time, p.Pos)));
        Assert.Equal(10f, Assert.IsType<BpmMove>(map.Points[1]).Dist);
        // No beats lie between the move and the next point, so this tempo and speed have no effect
        // here; they matter only when the move is the last point.
        Assert.Equal((1f, 0f), (map.Points[1].Bpm, map.Points[1].Speed));
    }

    [Fact]
    public void Just_before_a_move_the_position_approaches_the_value_before_the_jump()
    {
        // The jump isn't spread over the segment before it: 1.999 still gives about 1.999, not a
        // value on the way to 12.
        float justBefore = Map(WithMove).ParaToPos(1.999f);

        Assert.InRange(justBefore, 1.99f, 2f);
        Assert.True(justBefore < 2f);
    }

    [Fact]
    public void Beyond_a_move_as_last_point_time_runs_at_one_beat_a_minute_and_the_position_stays()
    {
        // The jump is applied to the point after the move. Without one, the position stays at 2
        // and the move's own tempo of 1 makes para 3 come 60 seconds later.
        BpmQueue map = Map("BpmChange:0,60,1; BpmMove:2,10;");

        Assert.Equal((2f, 2f), (map.Points[1].Time, map.Points[1].Pos));
        Assert.Equal(2f + 60f, map.ParaToTime(3f), 4);
        Assert.Equal(2f, map.ParaToPos(5f));
        Assert.Equal(2f, map.TimeToPos(100f));
    }

    [Fact]
    public void A_first_point_with_a_nonzero_para_still_has_time_and_position_zero()
    {
        // The first point is the origin whatever its para: para 3 is two beats later, one second
        // and two units.
        BpmQueue map = Map("BpmChange:1,120,1; BpmChange:3,60,1;");

        Assert.Equal([(0f, 0f), (1f, 2f)], map.Points.Select(p => (p.Time, p.Pos)));
    }

    [Fact]
    public void Binary_search_finds_the_right_segment_among_many_points()
    {
        // Tempo doubles at every beat: the time of beat n is the sum of 0.5^k for k < n, in seconds.
        BpmQueue map = new();
        for (int i = 0; i < 33; i++)
        {
            // The tempo goes back to 60 at beat 20, and speed rises by 1 with each beat, so
            // picking a neighbouring segment gives a wrong position.
            map.Add(new BpmPoint(i, 60f * MathF.Pow(2f, i % 20), 1f + i));
        }

        map.CalculateTimeAndPos();

        // Stops at beat 31 because the expected time needs the point after it, and the last index
        // is 32.
        for (int beat = 1; beat < 32; beat++)
        {
            // A quarter of the way between two stored times, so this checks the choice of segment,
            // not the stored times.
            float expectedTime = map.Points[beat].Time + ((map.Points[beat + 1].Time - map.Points[beat].Time) / 4f);
            Assert.Equal(expectedTime, map.ParaToTime(beat + 0.25f), 4);
            Assert.Equal(map.Points[beat].Pos + (0.25f * (1f + beat)), map.ParaToPos(beat + 0.25f), 3);
            // A point's own time must lead back to its own position, which tests the search on
            // exact boundaries.
            Assert.Equal(map.Points[beat].Pos, map.TimeToPos(map.Points[beat].Time), 3);
        }
    }

    /// <summary>
    /// Values count from 1 in the messages. The text after the comma in "BpmMove:2,;" is empty,
    /// which is a bad number, not a missing value.
    /// </summary>
    [Theory]
    [InlineData("BpmChange:0,x,1;", "not a number")]
    [InlineData("BpmChange:0,120;", "value 3 is missing")]
    [InlineData("BpmStop:4;", "value 2 is missing")]
    [InlineData("BpmMove:2,;", "not a number")]
    public void A_bad_tempo_command_fails_with_a_format_error(string speedSection, string expected)
    {
        FormatException error = Assert.Throws<FormatException>(() => Map(speedSection));

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Values_beyond_those_listed_are_ignored()
    {
        // A change takes three values, so even "junk" after them is never parsed.
        BpmPoint point = Map("BpmChange:0,120,1,99,junk;").First();

        Assert.Equal((0f, 120f, 1f), (point.Para, point.Bpm, point.Speed));
    }

    [Fact]
    public void An_empty_map_cannot_be_used()
    {
        BpmQueue map = new();

        // Without a first point there is no origin to count from, so these calls throw instead of
        // returning 0.
        Assert.Throws<InvalidOperationException>(map.CalculateTimeAndPos);
        Assert.Throws<InvalidOperationException>(() => map.First());
        Assert.Throws<InvalidOperationException>(() => map.TimeToPos(1f));
    }

    [Fact]
    public void Converting_the_clock_every_frame_allocates_nothing()
    {
        BpmQueue map = Map(WithStop);
        // One conversion before the count keeps first-call costs out of it.
        float sink = map.TimeToPos(0.1f);

        long before = ThreadAllocations.Start();
        for (int frame = 0; frame < 1000; frame++)
        {
            // Runs from 0 to about 4.16 seconds, through the segment before the stop, the stop and
            // the one after it.
            sink += map.TimeToPos(frame / 240f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Uses the sum, so the conversions have a result that is needed.
        Assert.True(sink > 0f);
    }
}
