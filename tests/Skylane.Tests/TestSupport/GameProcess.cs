using System.Diagnostics;

namespace Skylane.Tests.TestSupport;

/// <summary>
/// The built game run as a player starts it, in a child process: on a given data folder, with or
/// without the display, and (for the permission faults, which root would pass through) as the
/// unprivileged user "nobody" when the tests run as root.
/// </summary>
public static class GameProcess
{
    /// <summary>The user id of the unprivileged user the permission tests run the game as.</summary>
    public const int NobodyId = 65534;

    public static bool RunningAsRoot => Environment.UserName == "root";

    /// <summary>Starts the game; its output is read by the caller.</summary>
    public static Process Start(string dataDir, bool withDisplay, bool asNobody, params string[] args) =>
        Start(dataDir, withDisplay, asNobody, new Dictionary<string, string>(), args);

    /// <summary>Starts the game with <paramref name="environment"/> added to its own.</summary>
    public static Process Start(string dataDir, bool withDisplay, bool asNobody, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        bool dropToNobody = asNobody && RunningAsRoot;
        ProcessStartInfo start = new(dropToNobody ? "setpriv" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (dropToNobody)
        {
            foreach (string arg in (string[])["--reuid=65534", "--regid=65534", "--clear-groups", "dotnet"])
            {
                start.ArgumentList.Add(arg);
            }

            // Nobody has no home to keep the runtime's own files in.
            start.Environment["HOME"] = Path.GetTempPath();
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skylane.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
        }

        foreach ((string name, string value) in environment)
        {
            start.Environment[name] = value;
        }

        return Process.Start(start)!;
    }

    /// <summary>Runs the game to its end (at most a minute); its exit code and everything it printed.</summary>
    public static (int Exit, string Output) Run(string dataDir, bool withDisplay, bool asNobody, params string[] args) =>
        Run(dataDir, withDisplay, asNobody, new Dictionary<string, string>(), args);

    /// <summary>Runs the game with <paramref name="environment"/> added to its own.</summary>
    public static (int Exit, string Output) Run(string dataDir, bool withDisplay, bool asNobody, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        using Process game = Start(dataDir, withDisplay, asNobody, environment, args);
        Task<string> stdout = game.StandardOutput.ReadToEndAsync();
        Task<string> stderr = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(60_000))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("The game did not quit within a minute.");
        }

        game.WaitForExit();
        return (game.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Runs a command of the system (chattr, mount, chown) and fails the test when it fails.</summary>
    public static void System(string command, params string[] args)
    {
        ProcessStartInfo start = new(command) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{command} {string.Join(' ', args)}: {error}");
    }
}
