using System.Globalization;
using System.Runtime.InteropServices;

namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// The latency the device asks of the sound server. The PulseAudio client library reads its
/// latency request from the process environment when a stream connects, and that request sets how
/// much the server buffers and how often the device's mixer is asked for sound. It is set in the
/// native environment (the runtime's own environment table is a copy the library never sees) just
/// before the device opens, from the buffer size in frames at the device's usual rate. A request
/// the user made in the environment before the game started is left as it is.
/// </summary>
internal static partial class SoundServerLatency
{
    public const string Variable = "PULSE_LATENCY_MSEC";

    /// <summary>The rate the buffer size is counted at (the device's rate on these servers).</summary>
    public const double DeviceRate = 48000;

    private static readonly string? UserRequest = Environment.GetEnvironmentVariable(Variable);

    /// <summary>The user's own request in milliseconds, when the environment held one at start.</summary>
    public static string? UserSetting => UserRequest;

    /// <summary>Whole milliseconds the server is asked to buffer for <paramref name="bufferSize"/> frames (at least one).</summary>
    public static int MillisecondsFor(int bufferSize) => Math.Max(1, (int)Math.Round(bufferSize * 1000 / DeviceRate));

    /// <summary>Sets the request for the next opening of the device; the milliseconds asked for, or the user's own.</summary>
    public static int Request(int bufferSize)
    {
        if (UserRequest != null && int.TryParse(UserRequest, NumberStyles.Integer, CultureInfo.InvariantCulture, out int user))
        {
            return user;
        }

        int milliseconds = MillisecondsFor(bufferSize);
        _ = setenv(Variable, milliseconds.ToString(CultureInfo.InvariantCulture), 1);
        return milliseconds;
    }

    /// <summary>What the native environment holds now, as the sound library will read it.</summary>
    public static string? Current() => Marshal.PtrToStringUTF8(getenv(Variable));

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr getenv(string name);
}
