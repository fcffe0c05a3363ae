using Skylane.Core.Container;

namespace Skylane.Chart;

/// <summary>
/// What a note's judgement does to the play it falls in. Notes only say what they were judged; the
/// play above them keeps the score, so it implements this and <see cref="JudgeNoteCommand"/> runs it.
/// </summary>
public interface IJudgeNoteRules
{
    /// <summary>Applies <paramref name="judgement"/> to the play held by <paramref name="architecture"/>.</summary>
    void Apply(in JudgeNoteCommand judgement, Architecture architecture);
}
