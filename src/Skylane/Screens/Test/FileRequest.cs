using Skylane.Engine.Timing;
using Skylane.Tools.TestBench;

namespace Skylane.Screens.Test;

/// <summary>
/// One open file chooser, as its caller sees it: a routine yields it to wait until the author has
/// chosen or cancelled, then reads <see cref="Choice"/>.
/// </summary>
public sealed class FileRequest : IWait
{
    public bool IsDone { get; private set; }

    /// <summary>The chosen path and name, or the cancelled choice; read once <see cref="IsDone"/>.</summary>
    public FileChoice Choice { get; private set; }

    /// <summary>The frame the chooser closed in; −1 while open.</summary>
    public long ClosedFrame { get; private set; } = -1;

    bool IWait.IsDone(GameClock clock) => IsDone;

    internal void Complete(FileChoice choice, long frame)
    {
        if (IsDone)
        {
            return;
        }

        Choice = choice;
        ClosedFrame = frame;
        IsDone = true;
    }
}
