using System.Globalization;

namespace Skylane.Content.Activity;

/// <summary>Met when the run scores at least the given points out of 1,000,000.</summary>
public sealed class ScoreMission : EventMission
{
    public const string Key = "<ScoreMission>";

    private readonly int _score;

    public ScoreMission(int score)
    {
        _score = score;
    }

    public override bool MissionSuccess(MissionRun run) => run.MillScore >= _score;

    public override string PrintMission() => _score.ToString(CultureInfo.InvariantCulture);
}
