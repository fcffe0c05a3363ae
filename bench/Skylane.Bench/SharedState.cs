using Skylane.Chart;
using Skylane.Engine.Scenes;

namespace Skylane.Bench;

/// <summary>
/// The process-wide statics a benchmark rig points at its own objects, taken before and put back
/// after, so that one benchmark's container, chart and generators never reach the next.
/// </summary>
internal sealed class SharedState
{
    private IChartModel? _chartModel;
    private Behaviour? _routineHost;
    private INoteGenerator? _noteGenerator;
    private IEffectGenerator? _effectGenerator;
    private INoteSoundPlayer? _noteSound;
    private JudgeMode _judgeMode = JudgeMode.Current;

    public static SharedState Take() => new()
    {
        _chartModel = Note.ChartModel,
        _routineHost = Note.RoutineHost,
        _noteGenerator = INoteGenerator.inst,
        _effectGenerator = IEffectGenerator.inst,
        _noteSound = INoteSoundPlayer.inst,
        _judgeMode = JudgeMode.Current,
    };

    public void Restore()
    {
        // No container of its own: notes report to the running game's container again.
        Note.Architecture = null;
        Note.ChartModel = _chartModel;
        Note.RoutineHost = _routineHost;
        INoteGenerator.inst = _noteGenerator;
        IEffectGenerator.inst = _effectGenerator;
        INoteSoundPlayer.inst = _noteSound;
        JudgeMode.Current = _judgeMode;
    }
}
