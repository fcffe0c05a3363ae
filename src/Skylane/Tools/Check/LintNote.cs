using Skylane.Chart.Import;

namespace Skylane.Tools.Check;

/// <summary>A note as the checks see it: its span across the track, its times in milliseconds, where it is written.</summary>
internal readonly record struct LintNote(float Left, float Right, double StartMs, double? EndMs, SourcePosition At)
{
    public bool SharesLaneWith(LintNote other) => Left < other.Right && other.Left < Right;
}
