using Skylane.Core.Container;
using Skylane.Core.Events;

namespace Skylane.Play.Input;

/// <summary>Records one tap, its place and its time on the real-time clock, and publishes <see cref="InputTapEvent"/>.</summary>
public readonly struct InputTapCommand : ICommand
{
    private readonly float _finger;
    private readonly float _time;

    public InputTapCommand(float finger, float time)
    {
        _finger = finger;
        _time = time;
    }

    public void Execute(Architecture architecture)
    {
        IInputModel model = architecture.RequireModel<IInputModel>();
        model.m_Finger = _finger;
        model.m_Time = _time;
        architecture.SendEvent<InputTapEvent>();
    }
}
