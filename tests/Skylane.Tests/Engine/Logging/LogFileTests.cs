/*
 * Writes through the static Log while a log file is open in a temporary folder of its own, then
 * reads the file back once it is closed.
 */
using Skylane.Engine.Logging;

namespace Skylane.Tests.Engine.Logging;

/// <summary>The log file keeps every level, the debug lines the console leaves out included, and only its owner reads it.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skylane-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void EveryLevelIsWrittenALineEachAndTheFileIsTheOwnersOnly()
    {
        string path = Path.Combine(_folder, "Skylane.log");
        using (var file = LogFile.Open(path))
        {
            Assert.NotNull(file);
            Log.Debug("ALSA pcm.c:2666 (snd_pcm_open_noupdate) Unknown PCM %s");
            Log.Info("Save version: 2.2.0");
            Log.Warning("Audio: no sound device");
        }

        // Logged after the file is disposed, so this line must not reach it: the count below stays
        // at three.
        Log.Info("after the file was closed");
        string[] lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        // Only the end of the line is compared, which leaves whatever comes before the level
        // unchecked.
        Assert.EndsWith("Debug ALSA pcm.c:2666 (snd_pcm_open_noupdate) Unknown PCM %s", lines[0]);
        Assert.EndsWith("Info Save version: 2.2.0", lines[1]);
        Assert.EndsWith("Warning Audio: no sound device", lines[2]);
        // Unix permission bits do not exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }
}
