using Skylane.Engine;
using Skylane.Engine.Platforms.Raylib;

namespace Skylane.Tests.TestSupport;

/// <summary>The real-window play tests' shared steps: lane-key presses injected by XTest at planned instants, and frames run until a condition holds.</summary>
internal static class LaneKeyInjection
{
    private const uint Semicolon = 0x3b;

    /// <summary>
    /// Presses and releases the ten lane keys (A S D F G H J K L ;) at the platform-clock instants of
    /// <paramref name="presses"/>, sleeping until about 2 ms before each and spinning the rest.
    /// </summary>
    public static void Inject(RaylibPlatform platform, List<(double Time, int Lane, bool Down)> presses)
    {
        using XTestInjector x = new();
        byte[] codes = "asdfghjkl".Select(c => x.KeycodeOf(XTestInjector.Keysym.Letter(c))).Append(x.KeycodeOf(Semicolon)).ToArray();
        foreach ((double time, int lane, bool down) in presses)
        {
            while (time - platform.Now() > 0.002)
            {
                Thread.Sleep(1);
            }

            while (platform.Now() < time)
            {
                Thread.SpinWait(20);
            }

            x.Keycode(codes[lane], down);
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most a minute of frames at 60 fps.</summary>
    public static void RunUntil(GameHost host, Func<bool> done) => host.RunUntil(done, 60 * 60, "the play screen's next step");
}
