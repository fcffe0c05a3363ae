using Skylane.Engine.Logging;
using Skylane.Engine.Storage;

namespace Skylane.Tests.Engine.Storage;

/// <summary>The game may be pointed at a folder it does not own: it changes the modes of nothing it did not make (Unix modes, so not on Windows).</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class AppDataFolderTests : IDisposable
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly string _dir = Directory.CreateTempSubdirectory("skylane-folder-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("1777", false, true)] // a world-writable shared folder with its sticky bit
    [InlineData("1777", true, true)] // the same, reached through a symlink
    [InlineData("0750", false, true)]
    [InlineData("0710", true, false)] // others may pass through but not read it: no warning
    public void AnExistingFolderKeepsItsModeAndOneOthersCanReadIsNamedInAWarning(string octal, bool throughSymlink, bool warned)
    {
        var mode = (UnixFileMode)Convert.ToInt32(octal, 8);
        string shared = Path.Combine(_dir, "shared");
        Directory.CreateDirectory(shared);
        File.SetUnixFileMode(shared, mode);
        string given = shared;
        if (throughSymlink)
        {
            given = Path.Combine(_dir, "link");
            File.CreateSymbolicLink(given, shared);
        }

        using LogCapture log = new();
        string resolved = AppDataFolder.Resolve(given);

        Assert.Equal(given, resolved);
        Assert.Equal(mode, File.GetUnixFileMode(shared));
        Assert.Equal(warned, log.Messages(LogLevel.Warning).Any(m => m.Contains(given, StringComparison.Ordinal)));
    }

    [Fact]
    public void OnlyTheFoldersItMakesAreOwnerOnly()
    {
        string parent = Path.Combine(_dir, "parent");
        Directory.CreateDirectory(parent);
        File.SetUnixFileMode(parent, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        string made = Path.Combine(parent, "made", "Skylane");

        AppDataFolder.Resolve(made);
        using LogCapture log = new();
        AppDataFolder.Resolve(made);

        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(made));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(Path.GetDirectoryName(made)!));
        Assert.Equal((UnixFileMode)Convert.ToInt32("755", 8), File.GetUnixFileMode(parent));
    }
}
