using Skylane.Engine;

namespace Skylane.Tests.TestSupport;

/// <summary>The tests' one way of running a game's frames: a number of them, or until a condition holds.</summary>
internal static class GameHostFrames
{
    /// <summary>Runs <paramref name="count"/> whole frames (each with its pacing wait).</summary>
    public static void RunFrames(this GameHost host, int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.RunFrame();
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds, checked before each; fails, naming
    /// <paramref name="what"/>, when it still does not after <paramref name="maxFrames"/> frames.
    /// </summary>
    public static void RunUntil(this GameHost host, Func<bool> done, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            host.RunFrame();
        }

        Assert.True(done(), $"{what} did not happen within {maxFrames} frames");
    }
}
