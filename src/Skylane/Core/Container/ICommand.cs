namespace Skylane.Core.Container;

/// <summary>
/// One state change: its data sits in fields set by the constructor, <see cref="Execute"/> applies it
/// and usually ends by publishing an event. Hot commands may be structs; the container sends them
/// without boxing.
/// </summary>
public interface ICommand
{
    void Execute(Architecture architecture);
}
