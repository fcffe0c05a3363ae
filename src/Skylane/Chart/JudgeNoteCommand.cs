using Skylane.Core.Container;

namespace Skylane.Chart;

/// <summary>
/// One judgement of a note, sent by the note itself: <see cref="_judge"/> for <see cref="_note"/>;
/// <see cref="_first"/> marks a hold missed without ever being pressed, whose Miss covers its head
/// as well; <see cref="_at"/> is the chart time of the input that made the judgement (NaN for a
/// judgement no input made, such as a miss). What it does to the play it falls in (the counts and
/// combo, the score, the run's hit record, the combo event of the judgement, then the score change
/// event) belongs to the play's rules, which sit above the notes: see <see cref="Rules"/>.
/// </summary>
public readonly struct JudgeNoteCommand : ICommand
{
    private static IJudgeNoteRules? _rules;

    public readonly Note _note;
    public readonly JudgeType _judge;
    public readonly bool _first;
    public readonly float _at;

    public JudgeNoteCommand(Note note, JudgeType judge, bool first = false, float at = float.NaN)
    {
        _note = note;
        _judge = judge;
        _first = first;
        _at = at;
    }

    /// <summary>
    /// The play's rules for a judgement. They hold no state, so one set serves every game in the
    /// process; the composition layer installs them when the assembly loads.
    /// </summary>
    public static IJudgeNoteRules Rules
    {
        get => _rules ?? throw new InvalidOperationException("No judgement rules: the composition layer installs them.");
        internal set => _rules = value;
    }

    public void Execute(Architecture architecture) => Rules.Apply(this, architecture);
}
