using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skylane.Bench;

/// <summary>
/// An output stall made on purpose: the sound server (the one PULSE_RUNTIME_PATH or the user's
/// runtime folder names, whose pid file is there) is stopped with SIGSTOP and let go on with
/// SIGCONT a given time later, on a thread of its own so the game's frames go on meanwhile. While
/// it is stopped nothing reaches the sink and the game's device is asked for nothing.
/// </summary>
internal static partial class SoundServerStall
{
    private const int SignalStop = 19;
    private const int SignalContinue = 18;

    /// <summary>Stops the server for <paramref name="seconds"/>, starting now; returns at once.</summary>
    public static void Stop(double seconds)
    {
        int pid = ServerPid();
        if (kill(pid, SignalStop) != 0)
        {
            throw new NotMeasuredException($"cannot stop the sound server (pid {pid})");
        }

        long until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        Thread resume = new(() =>
        {
            while (Stopwatch.GetTimestamp() < until)
            {
                Thread.Sleep(1);
            }

            _ = kill(pid, SignalContinue);
        })
        {
            Name = "Sound server stall",
            Priority = ThreadPriority.Highest,
        };
        resume.Start();
    }

    private static int ServerPid()
    {
        string? runtime = Environment.GetEnvironmentVariable("PULSE_RUNTIME_PATH");
        string? user = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        foreach (string? folder in new[] { runtime, user == null ? null : Path.Combine(user, "pulse") })
        {
            string? file = folder == null ? null : Path.Combine(folder, "pid");
            if (file != null && File.Exists(file) && int.TryParse(File.ReadAllText(file).Trim(), out int pid))
            {
                return pid;
            }
        }

        throw new NotMeasuredException("the sound server's pid file was not found (PULSE_RUNTIME_PATH/pid)");
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
