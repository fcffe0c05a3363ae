using Skylane.Core.Container;
using Skylane.Engine.Logging;
using Skylane.Story;

namespace Skylane.Chart;

/// <summary>
/// Loads a chart text into the chart model for the chosen character form: a form tagged
/// "SpeedLimit" caps the chart speed at 0.75, one tagged "Mirror" mirrors the chart across the lane.
/// </summary>
public readonly struct ChartInitCommand : ICommand
{
    public const string SpeedLimitTag = "SpeedLimit";

    public const string MirrorTag = "Mirror";

    private static readonly IReadOnlySet<string> NoTags = new HashSet<string>();

    private readonly string _rawText;

    public ChartInitCommand(string rawText)
    {
        _rawText = rawText;
    }

    public void Execute(Architecture architecture)
    {
        IChartModel? model = architecture.GetModel<IChartModel>();
        if (model == null)
        {
            Log.Error("ChartInitCommand: no chart model is registered; the chart is not loaded.");
            return;
        }

        IReadOnlySet<string> tags = architecture.GetModel<ICharSelectModel>()?.FormChoice.TagDic ?? NoTags;
        model.SpeedLimit = tags.Contains(SpeedLimitTag) ? ChartModel.LimitedSpeed : float.MaxValue;
        model.MyInit(_rawText, tags.Contains(MirrorTag));
    }
}
