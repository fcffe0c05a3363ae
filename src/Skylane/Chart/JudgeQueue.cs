namespace Skylane.Chart;

/// <summary>
/// Holds back the judgements notes send during one step of the chart runtime and sends them, when
/// the step ends, in the order they fell due (equal times in the order they were sent). One step
/// sees everything due since the last, in the runtime's own order (held holds before the miss
/// sweep); a slow frame can make one step of what a fast frame spreads over several, and the combo
/// must run through the judgements in their own time order whichever frame sees them. Grows to the
/// largest step and then allocates nothing.
/// </summary>
internal sealed class JudgeQueue
{
    private JudgeNoteCommand[] _commands = new JudgeNoteCommand[16];
    private float[] _due = new float[16];
    private int _count;

    /// <summary>Whether judgements are held back now.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>From now on judgements are held back until <see cref="Send"/>.</summary>
    public void Open() => IsOpen = true;

    /// <summary>Holds back <paramref name="command"/>, due at chart time <paramref name="due"/>, after every one due no later.</summary>
    public void Add(in JudgeNoteCommand command, float due)
    {
        if (_count == _commands.Length)
        {
            Array.Resize(ref _commands, _count * 2);
            Array.Resize(ref _due, _count * 2);
        }

        int i = _count++;
        while (i > 0 && _due[i - 1] > due)
        {
            _commands[i] = _commands[i - 1];
            _due[i] = _due[i - 1];
            i--;
        }

        _commands[i] = command;
        _due[i] = due;
    }

    /// <summary>Stops holding back and sends what was held, in order; a judgement sent meanwhile goes out at once.</summary>
    public void Send()
    {
        IsOpen = false;
        int count = _count;
        _count = 0;
        for (int i = 0; i < count; i++)
        {
            JudgeNoteCommand command = _commands[i];
            _commands[i] = default;
            Note.Send(command);
        }
    }
}
