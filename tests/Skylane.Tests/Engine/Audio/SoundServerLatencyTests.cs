/*
 * Checks how a buffer size turns into a whole number of milliseconds, and that the value Request
 * returns is the one Current reads back afterwards.
 */
using Skylane.Engine.Platforms.Raylib.Audio;

namespace Skylane.Tests.Engine.Audio;

public sealed class SoundServerLatencyTests
{
    /// <summary>
    /// The expected values fit rounding to the nearest millisecond at 48,000 frames a second: 512
    /// frames last 10.67 ms and give 11, 256 last 5.33 ms and give 5.
    /// </summary>
    [Theory]
    [InlineData(32, 1)] // never a request of nothing
    [InlineData(128, 3)]
    [InlineData(256, 5)]
    [InlineData(512, 11)]
    [InlineData(1024, 21)]
    [InlineData(2048, 43)]
    public void TheServerIsAskedToBufferWhatTheBufferSizeLastsAtTheDeviceRate(int bufferSize, int milliseconds) =>
        Assert.Equal(milliseconds, SoundServerLatency.MillisecondsFor(bufferSize));

    [Fact]
    public void TheRequestIsSetInTheNativeEnvironmentWhereTheSoundLibraryReadsIt()
    {
        if (SoundServerLatency.UserSetting is string user)
        {
            // The user's own request in the environment is kept whatever the buffer size.
            Assert.Equal(user, SoundServerLatency.Request(512).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(user, SoundServerLatency.Current());
            return;
        }

        Assert.Equal(11, SoundServerLatency.Request(512));
        Assert.Equal("11", SoundServerLatency.Current());
        // A later request has to replace the earlier one, so 11 becomes 21.
        Assert.Equal(21, SoundServerLatency.Request(1024));
        Assert.Equal("21", SoundServerLatency.Current());
    }
}
