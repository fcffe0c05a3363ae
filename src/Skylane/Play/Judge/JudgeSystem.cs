using System.Diagnostics.CodeAnalysis;
using Skylane.Chart;
using Skylane.Core.Container;
using Skylane.Story;

namespace Skylane.Play.Judge;

/// <summary>
/// The judge modes by the form tag that selects them, and the current mode of the play, which all
/// notes read (<see cref="JudgeMode.Current"/>).
/// </summary>
public sealed class JudgeSystem : AbstractSystem, IJudgeSystem
{
    public const string NormalTag = "Normal";

    // Walked in this order: a form with several mode tags plays with the first.
    private readonly OrderedDictionary<string, JudgeMode> _tagJudgeModeDic = new(StringComparer.Ordinal)
    {
        [NormalTag] = new JudgeMode_Normal(),
        ["BiggerGood"] = new JudgeMode_BiggerGood(),
        ["BetterGood"] = new JudgeMode_BetterGood(),
    };

    private IChartModel? _chartModel;

    /// <summary>The current judge mode, shared by every note.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The shared judge mode's own name.")]
    public static JudgeMode m_JudgeMode
    {
        get => JudgeMode.Current;
        set => JudgeMode.Current = value;
    }

    public override void OnInit()
    {
        _chartModel = Architecture.RequireModel<IChartModel>();
        m_JudgeMode = _tagJudgeModeDic[NormalTag];
    }

    public void SetMode(CharForm form)
    {
        foreach (KeyValuePair<string, JudgeMode> entry in _tagJudgeModeDic)
        {
            if (form.TagDic.Contains(entry.Key))
            {
                m_JudgeMode = entry.Value;
                return;
            }
        }

        m_JudgeMode = _tagJudgeModeDic[NormalTag];
    }

    public float GetFullScore()
    {
        IChartModel chart = _chartModel ?? Architecture.RequireModel<IChartModel>();
        float perfect = m_JudgeMode.ScoreOfNote(JudgeType.Perfect);
        return (perfect * chart.TapShowList.Count) + (perfect * chart.DragShowList.Count) + (perfect * 2 * chart.HoldList.Count);
    }
}
