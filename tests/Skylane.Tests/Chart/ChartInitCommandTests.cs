/*
 * Sends the init command through a container holding a chart model and a character roster, then
 * reads the result from the chart model. The tags of the roster's chosen form decide the speed
 * limit and the mirroring, and both must be in force before the chart text is loaded, because
 * scroll speed and note places are worked out during the load.
 */
using Skylane.Chart;
using Skylane.Engine.Logging;
using Skylane.Story;
using Skylane.Tests.Core.Container;

namespace Skylane.Tests.Chart;

/// <summary>The chart init command: the chosen form's "SpeedLimit" and "Mirror" tags, then the load.</summary>
public sealed class ChartInitCommandTests : IDisposable
{
    private readonly NoteTestContext _context = new();
    private readonly MemorySave _save = new();
    private readonly ScriptedArchitecture _container = new();
    private readonly ChartModel _model = new();
    private readonly CharSelectModel _roster = new(static _ => null, static _ => null);

    public ChartInitCommandTests()
    {
        _container.RegisterModel<IChartModel>(_model);
        _container.RegisterModel<ICharSelectModel>(_roster);
        // The saved speed lies above the limit of 0.75 so that the limit shows: the chart's
        // InitialSpeed of 10 gives 15 without it and 7.5 with it.
        _save.SetData(ChartModel.ChartSpeedKey, 1.5f);
    }

    public void Dispose()
    {
        _save.Dispose();
        _context.Dispose();
    }

    [Theory]
    [InlineData(new string[0], float.MaxValue, 15f, 0.3f)]
    [InlineData(new[] { "SpeedLimit" }, 0.75f, 7.5f, 0.3f)]
    [InlineData(new[] { "Mirror" }, float.MaxValue, 15f, -0.3f)]
    [InlineData(new[] { "Mirror", "SpeedLimit", "BiggerGood" }, 0.75f, 7.5f, -0.3f)]
    public void TheChosenFormsTagsLimitTheSpeedAndMirrorTheChart(string[] tags, float speedLimit, float fPerSec, float place)
    {
        CharForm form = new();
        form.AddTag(tags);
        _roster.FormChoice = form;

        _container.SendCommand(new ChartInitCommand(ChartFixtures.WithNotes("Tap:1,0.3,0.2;")));

        Assert.True(_model.IsLoaded);
        Assert.Equal(speedLimit, _model.SpeedLimit);
        Assert.Equal(fPerSec, _model._fPerSec);
        Assert.Equal(place, _model.TapShowList[0].Place);
    }

    [Fact]
    public void ALimitFromTheLastFormIsLiftedForAFormWithoutTheTag()
    {
        CharForm limited = new();
        limited.AddTag(["SpeedLimit"]);
        _roster.FormChoice = limited;
        _container.SendCommand(new ChartInitCommand(ChartFixtures.Bare));

        // The same model takes both loads, so the 0.75 set by the first command would still hold
        // here if the second did not put it back.
        _roster.FormChoice = new CharForm();
        _container.SendCommand(new ChartInitCommand(ChartFixtures.Bare));

        Assert.Equal(float.MaxValue, _model.SpeedLimit);
        Assert.Equal(15f, _model._fPerSec);
    }

    [Fact]
    public void WithoutAChartModelTheCommandSaysSoAndDoesNotThrow()
    {
        using LogCapture log = new();

        // This new container has no models registered, unlike the one in the field.
        new ScriptedArchitecture().SendCommand(new ChartInitCommand(ChartFixtures.Bare));

        Assert.Single(log.Messages(LogLevel.Error));
    }
}
