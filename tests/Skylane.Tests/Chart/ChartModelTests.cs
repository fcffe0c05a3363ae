/*
 * Loads chart texts into a chart model and checks the lists, header values, clock and messages
 * that result. The constructor calls OnInit before a test calls MyInit, which parses the text and
 * fills the model. Settings a test writes to the save, such as speed and offset, are the ones the
 * model reads, and the log capture shows what it reported. Several tests load a full chart first
 * and a second one after it, to tell what a load replaces from what it keeps. Expected numbers
 * follow from the tempo and distances described at ChartFixtures.EveryCommand.
 */
using System.Numerics;
using Skylane.Chart;
using Skylane.Engine.Logging;

namespace Skylane.Tests.Chart;

/// <summary>The chart model: every section of the chart file, the cleaning after loading, the form's tags, and failed loads.</summary>
public sealed class ChartModelTests : IDisposable
{
    private readonly NoteTestContext _context = new();
    private readonly MemorySave _save = new();
    private readonly LogCapture _log = new();
    private readonly ChartModel _model = new();

    /// <summary>
    /// Needed before the tests run: OnInit sets the speed limit to float.MaxValue, so the chart
    /// speed is not cut unless a test lowers the limit.
    /// </summary>
    public ChartModelTests() => _model.OnInit();

    public void Dispose()
    {
        _log.Dispose();
        _save.Dispose();
        _context.Dispose();
    }

    [Fact]
    public void AChartWithEveryCommandLoadsEverySectionWithoutAnError()
    {
        Assert.True(_model.MyInit(ChartFixtures.EveryCommand, mirror: false));

        Assert.Empty(_log.Messages(LogLevel.Error));
        Assert.Empty(_log.Messages(LogLevel.Warning));
        Assert.True(_model.IsLoaded);
        Assert.Null(_model.LoadError);
        Assert.Equal(("Sky Lane: Test", "Tester", "Someone Else", "120", 12.5f), (_model.Info.Title, _model.Info.Artist, _model.Info.Charter, _model.Info.BpmText, _model.Info.Level));
        // The header gives both delays in milliseconds and the model holds seconds: 500 becomes
        // 0.5 and 250 becomes 0.25.
        Assert.Equal((0.5f, 0.25f, 16f, 20f), (_model.ChartDelay, _model.MusicDelay, _model._endPara, _model._fPerSec));
        // One point for each of the five "#speed" commands, the stop and the jump included.
        Assert.Equal(5, _model._bpmQueue.Points.Count);
        // InitialSpeed is distance per second; 120 bpm at speed 1 covers 2 positions per second,
        // so 20 / 2 = 10 per position.
        Assert.Equal(10f, _model.FPerPos);
        Assert.Equal("Night", _model.Environment);
    }

    [Fact]
    public void NotesAreSortedByPositionWithDuplicatesRemovedAndTheChordSeparated()
    {
        _model.MyInit(ChartFixtures.EveryCommand, mirror: false);

        // One of the two equal taps at para 1 is dropped. Those at para 2 span -0.2..0.2 and
        // 0.1..0.5 and are cut 0.01 either side of the overlap's middle, 0.15. That leaves
        // -0.2..0.14 and 0.16..0.5, with centres -0.03 and 0.33.
        Assert.Equal([(1f, 0.5f, 0.5f), (2f, 1f, -0.03f), (2f, 1f, 0.33f)], _model.TapShowList.ConvertAll(static t => (t.Pos, t.KickTime, MathF.Round(t.Place, 5))));
        // A drag blocks unless its tag says otherwise: only the one with $Block=False has false
        // here.
        Assert.Equal([(3f, 1.5f, -0.5f, true), (3.5f, 1.75f, 0.5f, false)], _model.DragShowList.ConvertAll(static d => (d.Pos, d.KickTime, d.Place, d.Block)));
        _model.GetNoteCount(out int taps, out int drags, out int holds);
        Assert.Equal((3, 2, 2), (taps, drags, holds));
    }

    [Fact]
    public void HoldsKeepTheirChartOrderForDrawingAndAreSlicedAndMeshed()
    {
        _model.MyInit(ChartFixtures.EveryCommand, mirror: false);

        // The list is sorted by position, while RenderOrder keeps the place in the file: the hold
        // at 0.5 is written second and so has order 1.
        Assert.Equal([(0.5f, 1), (1f, 0)], _model.HoldList.ConvertAll(static h => (h.Pos, h.RenderOrder)));
        Hold longHold = _model.HoldList[1];
        Assert.Equal((13f, 5f), (longHold.LastPoint.Pos, longHold.LastPoint.KickTime));
        // The short hold gives 0.5 and 1. The long one starts at 1 and is cut every 5.75, at 6.75
        // and 12.5; the next cut, 18.25, would lie past its end, so it closes at 13.
        Assert.Equal([0.5f, 1f, 1f, 6.75f, 12.5f, 13f], _model.HoldShowList.ConvertAll(static s => s.Pos));
        // The mesh ends at the last point's position in scene distance, 13 × 10.
        Assert.Equal(130f, longHold.m_Mesh!.vertices[^1].Y);
    }

    [Fact]
    public void SceneryIsReadWithBackgroundsByTimeAndSkinsInChartOrder()
    {
        _model.MyInit(ChartFixtures.EveryCommand, mirror: false);

        // An event's time is the number as written, not passed through the tempo map: 2 stays 2,
        // though para 2 of this chart is at 1 s.
        Assert.Equal([(0f, "Dawn"), (2f, "Rain")], _model.BackgroundEventList.ConvertAll(static e => (e.KickTime, e.Background)));
        Assert.Equal([(3f, "Tech"), (1f, "Luminous")], _model.NoteSkinEventList.ConvertAll(static e => (e.KickTime, e.Skin)));
        BlackLine line = Assert.Single(_model.BlackList);
        Assert.Equal([0f, 4f], _model.BlackShowList.ConvertAll(static s => s.Pos));
        // A place is scaled by 5.5 into X and a position by FPerPos into Y, so position 4 lies at
        // 40.
        Assert.Equal([Vector3.Zero, new Vector3(0.5f * 5.5f, 40f, 0f)], line.SamplePoints);
    }

    [Fact]
    public void AChartWithoutBackgroundOrSkinEventsGetsSunAtTimeZero()
    {
        Assert.True(_model.MyInit(ChartFixtures.Bare, mirror: false));

        Assert.Equal([(0f, "Sun")], _model.BackgroundEventList.ConvertAll(static e => (e.KickTime, e.Background)));
        Assert.Equal([(0f, "Sun")], _model.NoteSkinEventList.ConvertAll(static e => (e.KickTime, e.Skin)));
    }

    [Fact]
    public void AMirroredChartNegatesEveryPlaceOfNotesAndLines()
    {
        _model.MyInit(ChartFixtures.EveryCommand, mirror: true);

        Assert.Equal(-1f, _model._mirror);
        // The order within a chord follows the mirrored places: the tap at 0.33 becomes -0.33 and
        // now comes before the one at 0.03.
        Assert.Equal([-0.5f, -0.33f, 0.03f], _model.TapShowList.ConvertAll(static t => MathF.Round(t.Place, 5)));
        Assert.Equal([0.5f, -0.5f], _model.DragShowList.ConvertAll(static d => d.Place));
        Assert.Equal([0f, -0.5f, 0f], [_model.HoldList[1].Place, _model.HoldList[1].m_Body![0].Place, _model.HoldList[1].LastPoint.Place]);
        // A data point carries its place in Y, unlike the sample points, which carry it in X.
        Assert.Equal(-0.5f, _model.BlackList[0].DataPoints[1].Y);
    }

    /// <summary>
    /// Duplicates need not be neighbours in the file, as the second and fifth cases show. Taps that
    /// differ only in size, 0.2 and 0.25, both stay.
    /// </summary>
    [Theory]
    [InlineData("Tap:1,0,0.2;Tap:1,0,0.2;", 1)]
    [InlineData("Tap:1,0,0.2;Tap:1,0.5,0.2;Tap:1,0,0.2;", 2)]
    [InlineData("Tap:1,0,0.2;Tap:1,0,0.2;Tap:1,0,0.2;", 1)]
    [InlineData("Tap:1,0,0.2;Tap:1,0,0.25;", 2)]
    [InlineData("Tap:1,0,0.2;Tap:2,0,0.2;Tap:1,0,0.2;", 2)]
    public void DuplicateTapsAreCountedOnce(string notes, int count)
    {
        _model.MyInit(ChartFixtures.WithNotes(notes), mirror: false);

        _model.GetNoteCount(out int taps, out _, out _);
        Assert.Equal(count, taps);
    }

    /// <summary>
    /// Pairs a "#note" section with the left and right edges of its taps in list order. With three
    /// touching taps the cuts fall at 0.1 and 0.3, so the middle one shrinks from 0.1..0.3 to
    /// 0.11..0.29. The first two rows show that the order in the file does not matter.
    /// </summary>
    public static TheoryData<string, float[]> Chords => new()
    {
        // Edges -0.2..0.2 and 0.1..0.5 become -0.2..0.14 and 0.16..0.5.
        { "Tap:1,0,0.2;Tap:1,0.3,0.2;", [-0.2f, 0.14f, 0.16f, 0.5f] },
        { "Tap:1,0.3,0.2;Tap:1,0,0.2;", [-0.2f, 0.14f, 0.16f, 0.5f] },
        // A gap of 0.02 or more is left alone.
        { "Tap:1,-0.5,0.5;Tap:1,0.27,0.25;", [-1f, 0f, 0.02f, 0.52f] },
        { "Tap:1,-0.5,0.5;Tap:1,0.3,0.25;", [-1f, 0f, 0.05f, 0.55f] },
        // The middle tap is moved as the right member first, then as the left one.
        { "Tap:1,0,0.1;Tap:1,0.2,0.1;Tap:1,0.4,0.1;", [-0.1f, 0.09f, 0.11f, 0.29f, 0.31f, 0.5f] },
        // Taps 0.5 ms apart are no chord.
        { "Tap:1,0,0.2;Tap:1.0005,0.3,0.2;", [-0.2f, 0.2f, 0.1f, 0.5f] },
    };

    [Theory]
    [MemberData(nameof(Chords))]
    public void TapsAtOneTimeThatTouchArePulledApart(string notes, float[] edges)
    {
        _model.MyInit(ChartFixtures.WithNotes(notes), mirror: false);

        List<float> actual = new();
        foreach (Tap tap in _model.TapShowList)
        {
            // The edges are place minus and plus size; rounding removes float error left by the
            // arithmetic.
            actual.Add(MathF.Round(tap.Place - tap.Size, 5));
            actual.Add(MathF.Round(tap.Place + tap.Size, 5));
        }

        Assert.Equal(edges, actual);
    }

    /// <summary>
    /// The limit only lowers a speed: 1.5 becomes 0.75 but 0.5 stays. A negative setting becomes 0
    /// with or without a limit.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false, 1.5f)]
    [InlineData(1.5f, true, 0.75f)]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(-1f, false, 0f)]
    [InlineData(-1f, true, 0f)]
    public void TheChartSpeedIsTheSettingHeldBetweenZeroAndTheLimit(float setting, bool limited, float speed)
    {
        _save.SetData(ChartModel.ChartSpeedKey, setting);
        _model.SpeedLimit = limited ? ChartModel.LimitedSpeed : float.MaxValue;

        Assert.Equal(speed, _model.GetChartSpeed());
        _model.MyInit(ChartFixtures.Bare, mirror: false);
        // The speed multiplies the header's InitialSpeed of 10 at load time, so 1.5 gives 15, or
        // 7.5 under the limit.
        Assert.Equal(10f * speed, _model._fPerSec);
    }

    [Fact]
    public void WithoutASavedChartSpeedTheSpeedIsOne() => Assert.Equal(1f, _model.GetChartSpeed());

    [Fact]
    public void ResetPutsTheClockBeforeTheOriginByTheDelayAndTheSavedOffset()
    {
        _save.SetData(ChartModel.ChartOffsetKey, 20);
        _model.MyInit(ChartFixtures.EveryCommand, mirror: false);

        _model.Reset();

        // The chart delay of 0.5 s and the saved offset of 20 ms add up to 0.52 s before zero; the
        // music delay of 0.25 s plays no part.
        Assert.Equal(-0.52f, _model.Clock, 6);
    }

    [Fact]
    public void TheRealPositionIsTheTempoMapsPositionAtTheClockInSceneDistance()
    {
        _model.MyInit(ChartFixtures.EveryCommand, mirror: false);

        // At 120 bpm 1.5 s is para 3, position 3 and distance 30. At 2.5 s, para 5, the chart
        // stands still at position 4, so the distance is 40.
        _model.Clock = 1.5f;
        Assert.Equal(30f, _model.GetRealPos());
        _model.Clock = 2.5f;
        Assert.Equal(40f, _model.GetRealPos());
    }

    [Fact]
    public void HeaderValuesTheNextChartDoesNotNameAreKeptAndTheListsReplaced()
    {
        _model.MyInit(ChartFixtures.EveryCommand, mirror: false);
        List<Tap> before = _model.TapShowList;

        _model.MyInit(ChartFixtures.Bare.Replace("InitialSpeed:10;", "", StringComparison.Ordinal), mirror: false);

        Assert.Equal((0.5f, 0.25f, 16f, 20f, "Night"), (_model.ChartDelay, _model.MusicDelay, _model._endPara, _model._fPerSec, _model.Environment));
        // The distance per position is worked out again from the kept 20 and the new tempo of one
        // position per second, so it is 20 and no longer 10.
        Assert.Equal(20f, _model.FPerPos);
        // The title does not carry over, unlike the values above: a chart that names none has an
        // empty one.
        Assert.Equal("", _model.Info.Title);
        Assert.NotSame(before, _model.TapShowList);
        Assert.Single(_model.TapShowList);
        Assert.Empty(_model.HoldList);
    }

    [Theory]
    [InlineData("#info", "Wrong Info Type")]
    [InlineData("#speed", "Wrong Speed Type")]
    [InlineData("#anim", "Wrong Anim Type")]
    [InlineData("#note", "Wrong Note Type")]
    public void AnUnknownCommandIsLoggedWithItsSectionsMessageAndSkipped(string section, string message)
    {
        // The search text includes the line break, so it matches only while ChartFixtures is saved
        // with LF line ends.
        string text = ChartFixtures.Bare.Replace(section + "\n", section + "\nFlick:1,2,3;\n", StringComparison.Ordinal);

        Assert.True(_model.MyInit(text, mirror: false));

        Assert.Equal([message], _log.Messages(LogLevel.Error));
        Assert.Single(_model.TapShowList);
    }

    /// <summary>
    /// Pairs a chart text with a part of the message its load must give. A command that cannot be
    /// read is mostly quoted as written, while a header number out of range is named with its
    /// parsed value, so 1e30 appears as 1E+30.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "#info\n/* never closed", "at line 2" },
        { "#info\n#speed\nBpmChange:0,60,1;\n#note\n", "\"#anim\"" },
        { "#info\n#speed\n#anim\n#note\nTap:1,0,0.2;", "\"#speed\" has no tempo command" },
        { "#info\n#speed\nBpmChange:0,sixty,1;\n#anim\n#note\n", "BpmChange:0,sixty,1;" },
        { "#info\nLevel:hard;\n#speed\nBpmChange:0,60,1;\n#anim\n#note\n", "Level:hard;" },
        { ChartFixtures.WithNotes("Tap:1,x,0.2;"), "Tap:1,x,0.2;" },
        { ChartFixtures.WithNotes("Tap:1,0;"), "Tap:1,0;" },
        { ChartFixtures.WithNotes("Hold:1,0,0.2;"), "Hold:1,0,0.2;" },
        { ChartFixtures.WithNotes("Hold:1,0,0.2,2,0;"), "Hold:1,0,0.2,2,0;" },
        { ChartFixtures.WithNotes("Drag:1,0,0.2:{$Block=maybe};"), "Block=maybe" },
        { ChartFixtures.Bare.Replace("#anim", "#anim\nBlackLine:0,0,4;", StringComparison.Ordinal), "BlackLine:0,0,4;" },
        { ChartFixtures.Bare.Replace("#anim", "#anim\nBackground:1;", StringComparison.Ordinal), "Background:1;" },
        // No scrolling at the first point: nothing could be sliced by it.
        { ChartFixtures.Bare.Replace("BpmChange:0,60,1;", "BpmStop:0,60;", StringComparison.Ordinal), "scene distance per position" },
        // Header numbers that parse but leave a run that never ends or a nonsense value.
        { "#info\nChartDelay:NaN;\n#speed\nBpmChange:0,60,1;\n#anim\n#note\n", "\"ChartDelay\" is NaN" },
        { "#info\nChartDelay:Infinity;\n#speed\nBpmChange:0,60,1;\n#anim\n#note\n", "\"ChartDelay\" is Infinity" },
        { "#info\nChartDelay:1e30;\n#speed\nBpmChange:0,60,1;\n#anim\n#note\n", "\"ChartDelay\" is 1E+30" },
        { "#info\nMusicDelay:-1e30;\n#speed\nBpmChange:0,60,1;\n#anim\n#note\n", "\"MusicDelay\" is -1E+30" },
        { "#info\nEndPara:NaN;\n#speed\nBpmChange:0,60,1;\n#anim\n#note\n", "\"EndPara\" is NaN" },
        { "#info\nInitialSpeed:1e30;\n#speed\nBpmChange:0,60,1;\n#anim\n#note\n", "\"InitialSpeed\" is 1E+30" },
        { "#info\nLevel:-Infinity;\n#speed\nBpmChange:0,60,1;\n#anim\n#note\n", "\"Level\" is -Infinity" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AChartThatCannotBeLoadedSaysWhyAndLeavesTheModelEmpty(string text, string reason)
    {
        // Fills the model first, so that the empty lists below result from the failed load and not
        // from a model that never held anything.
        _model.MyInit(ChartFixtures.EveryCommand, mirror: false);

        bool loaded = _model.MyInit(text, mirror: false);

        Assert.False(loaded);
        Assert.False(_model.IsLoaded);
        Assert.Contains(reason, _model.LoadError, StringComparison.Ordinal);
        Assert.Single(_log.Messages(LogLevel.Error), m => m.Contains(reason, StringComparison.Ordinal));
        _model.GetNoteCount(out int taps, out int drags, out int holds);
        Assert.Equal((0, 0, 0), (taps, drags, holds));
        Assert.Empty(_model.HoldShowList);
        Assert.Empty(_model.BlackShowList);
        Assert.Empty(_model.BlackList);
        Assert.Empty(_model.BackgroundEventList);
        Assert.Empty(_model.NoteSkinEventList);
        Assert.Empty(_model._bpmQueue.Points);
        // With no tempo points left the position must still be readable, and is 0.
        Assert.Equal(0f, _model.GetRealPos());
        // The earlier chart's header values outlast the failure, although its lists are gone.
        Assert.Equal((0.5f, 20f, 10f), (_model.ChartDelay, _model._fPerSec, _model.FPerPos));
    }

    [Theory]
    [InlineData("ChartDelay:3600000;MusicDelay:-3600000;")]
    [InlineData("EndPara:1000000;InitialSpeed:0;Level:-1000000;")]
    public void HeaderValuesAtTheirBoundsLoad(string header)
    {
        // Arguments are evaluated from left to right, so LoadError is read after the load and
        // explains a failed assertion.
        Assert.True(_model.MyInit($"#info\n{header}\n#speed\nBpmChange:0,60,1;\n#anim\n#note\n", mirror: false), _model.LoadError);
    }

    [Fact]
    public void AHoldWithoutBodyPointsIsLoggedAsPrintedBeforeTheLoadFails()
    {
        _model.MyInit(ChartFixtures.WithNotes("Hold:1,0,0.2;"), mirror: false);

        // Looks at the Info level, because the failure's own message is logged as an Error.
        Assert.Contains("Hold:1,0,0.2;", _log.Messages(LogLevel.Info));
    }

    [Fact]
    public void HeaderValuesReadBeforeAFailureAreNotKept()
    {
        _model.MyInit(ChartFixtures.EveryCommand, mirror: false);

        // The "#info" values can all be read; the load fails on the "#speed" section, which has no
        // tempo command. None of 900, 1 and "x" may reach the model.
        _model.MyInit("#info\nChartDelay:900;\nInitialSpeed:1;\nEnvironment:x;\n#speed\n#anim\n#note\n", mirror: false);

        Assert.Equal((0.5f, 20f, "Night"), (_model.ChartDelay, _model._fPerSec, _model.Environment));
    }

    [Fact]
    public void TheInitHookLiftsTheSpeedLimit()
    {
        _model.SpeedLimit = 0.75f;

        // The constructor has already called the hook once, so this second call shows that it also
        // resets a limit set in between.
        _model.OnInit();

        Assert.Equal(float.MaxValue, _model.SpeedLimit);
    }
}
