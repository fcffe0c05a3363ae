using Skylane.Chart;
using Skylane.Core.Container;

namespace Skylane.Core.Commands;

/// <summary>
/// One judgement of a note, sent by the note itself: <see cref="_judge"/> for <see cref="_note"/>;
/// <see cref="_first"/> marks a hold missed without ever being pressed, whose Miss covers its head
/// as well. Applying it to the score belongs to the score model; until that exists the command
/// changes nothing and publishes nothing.
/// </summary>
public readonly struct JudgeNoteCommand : ICommand
{
    public readonly Note _note;
    public readonly JudgeType _judge;
    public readonly bool _first;

    public JudgeNoteCommand(Note note, JudgeType judge, bool first = false)
    {
        _note = note;
        _judge = judge;
        _first = first;
    }

    public void Execute(Architecture architecture)
    {
    }
}
