namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// One call into the sound device's opening or closing, made on a thread of its own so that the
/// game's thread can stop waiting for it. Closing a device whose sound server has gone joins a
/// device thread that never wakes again; such a call is left behind, its thread parked for the rest
/// of the process (a background thread, so it does not keep the process alive).
/// </summary>
internal sealed class DeviceCall
{
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _done = new(false);
    private readonly long _started;

    private DeviceCall(string name, Action action)
    {
        _started = Environment.TickCount64;
        _thread = new Thread(() =>
        {
            action();
            _done.Set();
        })
        {
            IsBackground = true,
            Name = $"Skylane audio {name}",
        };
        _thread.Start();
    }

    public bool IsDone => _done.IsSet;

    /// <summary>Milliseconds since the call began.</summary>
    public long ElapsedMilliseconds => Environment.TickCount64 - _started;

    public static DeviceCall Start(string name, Action action) => new(name, action);

    /// <summary>Waits up to <paramref name="milliseconds"/> more; true when the call has returned by then.</summary>
    public bool WaitMore(int milliseconds) => _done.Wait(milliseconds);

    /// <summary>Waits until the call has run <paramref name="deadlineMilliseconds"/> in all; true when it has returned by then.</summary>
    public bool Wait(int deadlineMilliseconds)
    {
        long left = deadlineMilliseconds - ElapsedMilliseconds;
        return _done.Wait(TimeSpan.FromMilliseconds(Math.Max(0, left)));
    }
}
