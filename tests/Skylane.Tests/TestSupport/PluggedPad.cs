using Skylane.Engine.Platforms.Linux;

namespace Skylane.Tests.TestSupport;

/// <summary>
/// The virtual gamepad plugged in for one window test: the shared window is closed first, since the
/// window library looks for gamepads once per window, and when the test ends the pad is pulled out,
/// unmounted and the window closed again, so the next test's window has no pad.
/// </summary>
internal sealed class PluggedPad : IDisposable
{
    /// <summary>How long a pad of another process (another test run on this machine) is waited out.</summary>
    private static readonly TimeSpan OtherRunPatience = TimeSpan.FromSeconds(90);

    private readonly RaylibWindowFixture _window;

    public PluggedPad(RaylibWindowFixture window)
    {
        _window = window;
        Pad = Plug();
        _window.CloseWindow();
    }

    public VirtualGamepad Pad { get; }

    /// <summary>
    /// There is one device folder per machine, so a second test run's pad test waits while the
    /// first run's pad is in; any other problem fails at once.
    /// </summary>
    private static VirtualGamepad Plug()
    {
        var giveUp = DateTime.UtcNow + OtherRunPatience;
        while (true)
        {
            var pad = VirtualGamepad.TryPlug(out string problem);
            if (pad != null)
            {
                return pad;
            }

            bool heldByAnotherRun = problem.Contains("has a virtual gamepad plugged in", StringComparison.Ordinal);
            if (!heldByAnotherRun || DateTime.UtcNow > giveUp)
            {
                throw new InvalidOperationException("the virtual gamepad cannot be plugged in: " + problem);
            }

            Thread.Sleep(250);
        }
    }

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
