using Skylane.Engine.Platforms.Linux;

namespace Skylane.Tests.TestSupport;

/// <summary>
/// The virtual gamepad plugged in for one window test: the shared window is closed first, since the
/// window library looks for gamepads once per window, and when the test ends the pad is pulled out,
/// unmounted and the window closed again, so the next test's window has no pad.
/// </summary>
internal sealed class PluggedPad : IDisposable
{
    private readonly RaylibWindowFixture _window;

    public PluggedPad(RaylibWindowFixture window)
    {
        _window = window;
        Pad = VirtualGamepad.TryPlug(out string problem) ?? throw new InvalidOperationException("the virtual gamepad cannot be plugged in: " + problem);
        _window.CloseWindow();
    }

    public VirtualGamepad Pad { get; }

    public void Dispose()
    {
        try
        {
            Pad.Unplug();
            _window.CloseWindow();
        }
        finally
        {
            Pad.Dispose();
        }
    }
}
