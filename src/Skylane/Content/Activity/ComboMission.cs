using System.Globalization;

namespace Skylane.Content.Activity;

/// <summary>Met when the run's best combo is at least the given share of its judgements.</summary>
public sealed class ComboMission : EventMission
{
    public const string Key = "<ComboMission>";

    private readonly float _comboPercent;

    public ComboMission(float comboPercent)
    {
        _comboPercent = comboPercent;
    }

    // Both counts as floats, as the share is compared; a run without judgements meets no share.
    public override bool MissionSuccess(MissionRun run) => (float)run.MaxCombo / run.NoteCount >= _comboPercent;

    public override string PrintMission()
    {
        float percent = _comboPercent * 100f;
        return ((int)percent).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
