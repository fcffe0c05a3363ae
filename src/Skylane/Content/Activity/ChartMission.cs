namespace Skylane.Content.Activity;

/// <summary>Met when the run was played on a chart with the given difficulty code.</summary>
public sealed class ChartMission : EventMission
{
    public const string Key = "<ChartMission>";

    private readonly string _abDiff;

    public ChartMission(string abDiff)
    {
        _abDiff = abDiff;
    }

    public override bool MissionSuccess(MissionRun run) => run.ChartAbDiff == _abDiff;

    public override string PrintMission() => _abDiff;
}
