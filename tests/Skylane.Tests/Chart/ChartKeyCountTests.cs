/*
 * Loads the bare test chart with different KeyCount lines in its header and checks the resulting
 * lane count and whether a warning was logged.
 */
using Skylane.Chart;
using Skylane.Engine.Logging;

namespace Skylane.Tests.Chart;

/// <summary>The chart header's key count: the lanes the chart is written for.</summary>
public sealed class ChartKeyCountTests : IDisposable
{
    private readonly NoteTestContext _context = new();
    private readonly MemorySave _save = new();
    private readonly LogCapture _log = new();
    private readonly ChartModel _model = new();

    public ChartKeyCountTests() => _model.OnInit();

    public void Dispose()
    {
        _log.Dispose();
        _save.Dispose();
        _context.Dispose();
    }

    /// <summary>
    /// A missing KeyCount gives ten lanes silently. The values 12, 0 and 4.5 give ten as well but
    /// with a warning, and the load still succeeds.
    /// </summary>
    [Theory]
    [InlineData("", 10, false)]
    [InlineData("KeyCount:4;", 4, false)]
    [InlineData("KeyCount:1;", 1, false)]
    [InlineData("KeyCount:10;", 10, false)]
    [InlineData("KeyCount:12;", 10, true)]
    [InlineData("KeyCount:0;", 10, true)]
    [InlineData("KeyCount:4.5;", 10, true)]
    public void TheHeaderNamesTheKeyCountAndAnythingElsePlaysOnTenLanes(string header, int keyCount, bool warned)
    {
        // Puts the line inside "#info", ahead of InitialSpeed; an empty header only adds a blank
        // line.
        string text = ChartFixtures.Bare.Replace("InitialSpeed:10;", header + "\nInitialSpeed:10;", StringComparison.Ordinal);

        Assert.True(_model.MyInit(text, mirror: false));
        Assert.Equal(keyCount, _model.Info.KeyCount);
        Assert.Equal(warned, _log.Messages(LogLevel.Warning).Any(m => m.Contains("KeyCount", StringComparison.Ordinal)));
    }
}
