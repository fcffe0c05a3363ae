using Skylane.Chart;

namespace Skylane.Screens.Practice;

/// <summary>One judgement of a run worth practising: a miss or a Good, at its note's time on the chart clock.</summary>
public readonly record struct RunMark(float Time, JudgeType Judge);
