using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Publish;

/// <summary>
/// The player's build made by scripts/publish.sh, unpacked as a player unpacks it and run with no
/// SDK to be found: it carries its own runtime, the content, the desktop entry and the icon, and a
/// headless auto-play of a shipped chart ends on its result line. One publish per test run.
/// </summary>
public sealed class PlayerBuildTests : IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("skylane-publish-").FullName;

    public void Dispose() => Directory.Delete(_work, recursive: true);

    [Fact]
    public void TheUnpackedBuildRunsWithoutTheSdkToAResultLine()
    {
        string repository = Path.GetDirectoryName(DocsFolder.Repository())!;
        (int status, string output) = Run(Path.Combine(repository, "scripts", "publish.sh"), [Path.Combine(_work, "out")], repository, 600_000);
        Assert.True(status == 0, output);
        string archive = output.Trim().Split('\n')[^1];
        Assert.EndsWith("-linux-x64.tar.gz", archive);

        string unpacked = Path.Combine(_work, "unpacked");
        Directory.CreateDirectory(unpacked);
        using (FileStream file = File.OpenRead(archive))
        using (GZipStream gzip = new(file, CompressionMode.Decompress))
        {
            TarFile.ExtractToDirectory(gzip, unpacked, overwriteFiles: false);
        }

        string root = Assert.Single(Directory.GetDirectories(unpacked));
        foreach (string part in new[] { "skylane", "skylane.desktop", "skylane.png", "install-desktop-entry.sh", "game/Skylane", "game/libcoreclr.so",
            "game/libraylib.so", "game/Resources/Text/Language.txt", "game/Resources/Fonts/SkylaneSansSC-Regular.otf" })
        {
            Assert.True(File.Exists(Path.Combine(root, part)), part + " is missing from the build");
        }

        Assert.Contains("Exec=skylane", File.ReadAllText(Path.Combine(root, "skylane.desktop")));
        (int played, string result) = Run(Path.Combine(root, "skylane"),
            ["--headless", "--autoplay", "--data-dir", Path.Combine(_work, "data"), "--play", "Chapter 0/Stillframe", "--chart", "RL"], root, 120_000,
            withoutSdk: ToolsOnly());
        Assert.True(played == 0, result);
        Assert.Contains("Result: 1000000 ", result);
    }

    // A path with only the shell tools the launcher uses, and no dotnet.
    private string ToolsOnly()
    {
        string bin = Directory.CreateDirectory(Path.Combine(_work, "bin")).FullName;
        foreach (string tool in new[] { "sh", "readlink", "dirname" })
        {
            string found = new[] { "/usr/bin", "/bin" }.Select(d => Path.Combine(d, tool)).First(File.Exists);
            File.CreateSymbolicLink(Path.Combine(bin, tool), found);
        }

        return bin;
    }

    private static (int Status, string Output) Run(string file, string[] arguments, string folder, int timeoutMs, string? withoutSdk = null)
    {
        ProcessStartInfo start = new(file) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        if (withoutSdk != null)
        {
            // No dotnet on the path and no runtime folder to fall back on: the build must bring its own.
            start.Environment["PATH"] = withoutSdk;
            start.Environment["DOTNET_ROOT"] = "/nonexistent";
            start.Environment.Remove("DOTNET_HOST_PATH");
            start.Environment.Remove("MSBUILD_EXE_PATH");
        }

        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutMs))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out: " + output.Result + errors.Result);
        }

        return (process.ExitCode, output.Result + errors.Result);
    }
}
