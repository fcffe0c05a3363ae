using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Skylane.Engine.Logging;

namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// Keeps the sound libraries' own chatter off the console. Without a sound server, the ALSA library
/// under the audio device prints a few dozen error lines of its own to the terminal before the
/// game's one warning says the same; here its error handler is replaced by one that writes each
/// message to the game's log at debug level (the log file keeps it, the console does not).
/// </summary>
internal static unsafe class SoundLibraryLog
{
    private static bool _installed;

    /// <summary>Installs the handler once per process; a system without ALSA needs none.</summary>
    public static void Capture()
    {
        if (_installed)
        {
            return;
        }

        _installed = true;
        try
        {
            _ = SetAlsaHandler(&OnAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug("Sound library: no ALSA library to quieten (" + e.GetType().Name + ")");
        }
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetAlsaHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The handler is variadic in C; the fixed arguments are read and the format's values left
    // unread, which the calling convention allows. The format itself says what failed.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(nint file, int line, nint function, int error, nint format)
    {
        try
        {
            Log.Debug($"ALSA {Marshal.PtrToStringUTF8(file)}:{line} ({Marshal.PtrToStringUTF8(function)}) {Marshal.PtrToStringUTF8(format)}");
        }
        catch (Exception)
        {
            // Nothing may escape into the native caller.
        }
    }
}
