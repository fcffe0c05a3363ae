using System.Numerics;
using Skylane.Engine.Input;

namespace Skylane.Engine.Platforms.Headless;

/// <summary>
/// Input for headless runs: tests queue events at exact real-time instants (between frames too);
/// each sample hands over the events that are due, keeping their own time stamps.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly List<InputEvent> _queue = new();

    public int SampleCount { get; private set; }

    public int Pending => _queue.Count;

    public void Enqueue(InputEvent e)
    {
        int index = _queue.Count;
        while (index > 0 && _queue[index - 1].Time > e.Time)
        {
            index--;
        }

        _queue.Insert(index, e);
    }

    public void PressKey(Key key, double time) => Enqueue(InputEvent.KeyDown(key, time));

    public void ReleaseKey(Key key, double time) => Enqueue(InputEvent.KeyUp(key, time));

    /// <summary>Queues a press at <paramref name="down"/> and its release at <paramref name="up"/>.</summary>
    public void TapKey(Key key, double down, double up)
    {
        PressKey(key, down);
        ReleaseKey(key, up);
    }

    public void TouchDown(int finger, Vector2 position, double time) => Enqueue(InputEvent.TouchDown(finger, position, time));

    public void TouchMove(int finger, Vector2 position, double time) => Enqueue(InputEvent.TouchMove(finger, position, time));

    public void TouchUp(int finger, Vector2 position, double time) => Enqueue(InputEvent.TouchUp(finger, position, time));

    public void Click(Vector2 position, double down, double up)
    {
        Enqueue(InputEvent.MouseMove(position, down));
        Enqueue(InputEvent.MouseDown(MouseButton.Left, position, down));
        Enqueue(InputEvent.MouseUp(MouseButton.Left, position, up));
    }

    public void Type(string text, double time)
    {
        foreach (char c in text)
        {
            Enqueue(InputEvent.Text(c, time));
        }
    }

    public void Sample(double now, List<InputEvent> events)
    {
        SampleCount++;
        int due = 0;
        while (due < _queue.Count && _queue[due].Time <= now)
        {
            events.Add(_queue[due]);
            due++;
        }

        _queue.RemoveRange(0, due);
    }
}
