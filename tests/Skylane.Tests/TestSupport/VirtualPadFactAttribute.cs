using Skylane.Engine.Platforms.Linux;

namespace Skylane.Tests.TestSupport;

/// <summary>A fact that plugs in the virtual gamepad; skipped with the reason where it cannot be (not Linux, not root, no FUSE, real devices in /dev/input).</summary>
internal sealed class VirtualPadFactAttribute : FactAttribute
{
    public VirtualPadFactAttribute()
    {
        if (!VirtualGamepad.CanPlug(out string problem))
        {
            Skip = problem;
        }
    }
}
