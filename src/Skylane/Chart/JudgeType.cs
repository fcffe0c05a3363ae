namespace Skylane.Chart;

/// <summary>The judgement one note (or one end of a hold) receives.</summary>
public enum JudgeType
{
    Perfect = 0,
    Good = 1,
    Miss = 2,
}
