/*
 * Runs the built game as a separate dotnet process and judges it only from outside, by its exit
 * code, its printed text and the files it leaves. StartGame builds the command line, ReadOutput
 * collects both output streams and WaitForExit bounds the run. RunGame chains these three for
 * tests that just wait, while the window-closing test calls them itself because it must act while
 * the game is running. Reading has to begin before waiting, or a child that fills a pipe would
 * block and never exit.
 */
using System.Diagnostics;
using Skylane.Composition;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Composition;

/// <summary>The game executable as a player starts it, run as a child process (it opens its own window).</summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class GameLauncherTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each run gets its own folder. It serves
    /// as the child's working directory and its --data-dir, which keeps one run's files from
    /// reaching another.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("skylane-launch-").FullName;

    [Fact]
    public void HeadlessFramesRunWithoutADisplay()
    {
        (int exit, string output) = RunGame(withDisplay: false, "--headless", "--frames", "10");

        Assert.Equal(0, exit);
        Assert.Contains("Engine stopped", output);
    }

    [Fact]
    public void WithoutADisplayTheWindowRunFailsWithAMessage()
    {
        (int exit, string output) = RunGame(withDisplay: false, "--frames", "10");

        Assert.Equal(1, exit);
        Assert.Contains("Could not open a window", output);
        Assert.Contains("--headless", output);
    }

    /// <summary>
    /// Each case is appended to --headless, so the second runs as "--headless --frames many". Exit
    /// code 2 marks a command line that was refused, unlike the 1 of a window that could not open;
    /// asking for help is no mistake and gives 0.
    /// </summary>
    [Theory]
    [InlineData(2, "There is no scene 'NoSuchScene'. Scenes: Load", "--scene", "NoSuchScene")]
    [InlineData(2, "--frames needs a whole number, not 'many'.", "--frames", "many")]
    [InlineData(2, "Unknown option '--bogus'.", "--bogus")]
    [InlineData(0, "Usage: Skylane", "--help")]
    public void CommandLineMistakesAreExplained(int expectedExit, string expectedText, params string[] args)
    {
        (int exit, string output) = RunGame(withDisplay: false, ["--headless", .. args]);

        Assert.Equal(expectedExit, exit);
        Assert.Contains(expectedText, output);
    }

    [Fact]
    public void WindowRunOfSomeFramesQuitsCleanly()
    {
        (int exit, string output) = RunGame(withDisplay: true, "--frames", "30");

        Assert.Equal(0, exit);
        Assert.Contains("Input sampled", output);
        Assert.Contains("Engine stopped", output);
    }

    [Fact]
    public void ScreenshotIsTheLastFrameAtTheWindowSize()
    {
        string file = Path.Combine(_dataDir, "shots", "last.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);

        (int exit, string output) = RunGame(withDisplay: true, "--frames", "20", "--screenshot", file);

        Assert.Equal(0, exit);
        Assert.Contains($"Screenshot saved to {file}", output);
        byte[] png = File.ReadAllBytes(file);
        // Only the first four of the eight signature bytes are compared, enough to tell a PNG from
        // another format before the size is read.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);

        // The header chunk follows the 8-byte signature: length, "IHDR", width, height (big-endian).
        Assert.Equal((GameLauncher.WindowWidth, GameLauncher.WindowHeight), (BigEndian(png, 16), BigEndian(png, 20)));
    }

    [Fact]
    public async Task ClosingTheWindowQuitsCleanly()
    {
        using Process game = StartGame(withDisplay: true);
        Task<string> output = ReadOutput(game);
        using (XTestInjector x = new())
        {
            // The window shows up once the game has started; ask it to close as its close button would.
            bool asked = false;
            // Up to 300 tries with 50 ms between them give the window about 15 seconds to appear.
            // A game that has already exited ends the loop early, so a crash at start-up fails at
            // once.
            for (int i = 0; i < 300 && !asked && !game.HasExited; i++)
            {
                asked = x.RequestClose(GameLauncher.WindowTitle);
                Thread.Sleep(asked ? 0 : 50);
            }

            Assert.True(asked, "the game's window never appeared");
        }

        int exit = WaitForExit(game);

        Assert.Equal(0, exit);
        Assert.Contains("Engine stopped", await output);
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>
    /// PNG stores its numbers with the highest byte first, whatever the machine's own order: 00 00
    /// 05 00 is 1280.
    /// </summary>
    private static int BigEndian(byte[] bytes, int offset) => System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(offset));

    private static Task<string> ReadOutput(Process game)
    {
        // Both reads are started before either is awaited, because a child blocked on a full error
        // pipe would never finish its standard output. The result is all of stdout followed by all
        // of stderr, so it doesn't show how lines of the two were interleaved.
        Task<string> stdout = game.StandardOutput.ReadToEndAsync();
        Task<string> stderr = game.StandardError.ReadToEndAsync();
        return Task.WhenAll(stdout, stderr).ContinueWith(_ => stdout.Result + stderr.Result, TaskScheduler.Default);
    }

    private static int WaitForExit(Process game)
    {
        // The limit is in milliseconds. Assert.Fail throws, so ExitCode below is read only from a
        // process that has ended.
        if (!game.WaitForExit(60_000))
        {
            game.Kill();
            Assert.Fail("The game did not quit within a minute.");
        }

        return game.ExitCode;
    }

    private (int Exit, string Output) RunGame(bool withDisplay, params string[] args)
    {
        using Process game = StartGame(withDisplay, args);
        Task<string> output = ReadOutput(game);
        int exit = WaitForExit(game);
        // The process has exited by now, but the last text may still be in the pipes; Result waits
        // until both are read to the end.
        return (exit, output.Result);
    }

    private Process StartGame(bool withDisplay, params string[] args)
    {
        ProcessStartInfo start = new("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = _dataDir,
        };
        // dotnet takes the first argument as the program to run and hands the rest to it, so the
        // library's path must come before the game's own options.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skylane.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(_dataDir);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (!withDisplay)
        {
            // Environment starts as a copy of this process's variables, so the removal affects the
            // child alone.
            start.Environment.Remove("DISPLAY");
        }

        return Process.Start(start)!;
    }
}
