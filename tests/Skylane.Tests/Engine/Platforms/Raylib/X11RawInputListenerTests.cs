using Skylane.Engine.Platforms.Raylib;

namespace Skylane.Tests.Engine.Platforms.Raylib;

public sealed class X11RawInputListenerTests
{
    [Theory]
    // server time (ms), monotonic clock now (s), offset to our clock (s), expected instant on our clock (s; null: not usable)
    [InlineData(5_000u, 5.0034, -2.0, 3.001)]                 // 3.4 ms ago: the end of its millisecond
    [InlineData(5_003u, 5.0034, -2.0, 3.004)]                 // this millisecond
    [InlineData(4_800u, 5.0034, -2.0, null)]                  // older than a tenth of a second
    [InlineData(5_010u, 5.0034, -2.0, null)]                  // ahead of our clock: another clock
    [InlineData(4_294_967_290u, 4_294_967.2985, 0.0, 4_294_967.291)] // made just before the 32-bit time wrapped, read after
    [InlineData(2u, 4_294_967.2985 + 0.0075, 0.0, 4_294_967.299)]    // made and read after it wrapped
    public void TheServersTimeIsUsedWhenItIsOurMonotonicClock(uint server, double monotonic, double offset, double? expected)
    {
        double instant = X11RawInputListener.ServerInstant(server, monotonic, offset);

        Assert.Equal(expected ?? double.PositiveInfinity, instant, 6);
    }
}
