using System.Diagnostics;
using Skylane.Composition;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Tests.TestSupport;
using Xunit.Abstractions;

namespace Skylane.Tests.Resilience;

/// <summary>
/// The game in its window against a PulseAudio of the test's own, which the test kills mid-play and
/// at the settings screen, then starts again. The game must never wait on the dead device: the run
/// goes on silently, changing the buffer size answers at once, the sound comes back with the server,
/// and closing the window quits with code 0 at once.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class SoundServerLossWindowTests : IDisposable
{
    private const uint Down = 0xff54;
    private const uint Right = 0xff53;

    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    /// <summary>Far above the two seconds the game needs, far below "for ever".</summary>
    private static readonly TimeSpan ExitBound = TimeSpan.FromSeconds(10);

    private readonly string _dataDir = Directory.CreateTempSubdirectory("skylane-sound-loss-").FullName;
    private readonly ITestOutputHelper _output;

    public SoundServerLossWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void A_server_killed_mid_play_leaves_the_run_going_brings_the_sound_back_and_the_game_quits_at_once()
    {
        using PrivateSoundServer server = new(pointThisProcess: false);
        using GameProcess game = new(server, _dataDir, "--play", "Chapter 0/Stillframe", "--chart", "RL", "--autoplay");
        game.WaitFor(line => line == "Play music: the chosen song", "the run to start its music"); // logged as the play music is scheduled
        Thread.Sleep(500);

        server.Kill();
        game.WaitFor(line => line.StartsWith("[Warning] Audio: the sound device stopped answering", StringComparison.Ordinal), "the game to give up the dead device");
        server.Start();
        game.WaitFor(line => line == "Audio: the sound device is back", "the sound to come back with the server");

        server.Kill();
        TimeSpan exit = game.CloseAndWait();
        _output.WriteLine($"quit {exit.TotalMilliseconds:F0} ms after the window was asked to close, the server dead");
    }

    [Fact]
    public void A_server_killed_at_the_settings_screen_leaves_the_buffer_size_change_answering_and_the_sound_comes_back()
    {
        using PrivateSoundServer server = new(pointThisProcess: false);
        using GameProcess game = new(server, _dataDir, "--scene", "Setting");
        game.WaitFor(line => line.Contains("Data folder", StringComparison.Ordinal), "the game to start");
        using XTestInjector x = new();
        game.WaitForWindow(x);
        Thread.Sleep(1500); // the settings screen is up and the menu music plays

        server.Kill();
        for (int i = 0; i < 5; i++)
        {
            game.Tap(x, Down); // to the last row of the volume page: the buffer size
        }

        game.Tap(x, Right);
        game.WaitFor(line => line.StartsWith("Audio: output re-initialised with buffer size 512 (silent)", StringComparison.Ordinal), "the buffer size change to answer with the server gone");

        server.Start();
        game.Tap(x, Right);
        game.WaitFor(
            line => line.StartsWith("Audio: output re-initialised with buffer size 1024 (device)", StringComparison.Ordinal) || line == "Audio: the sound device is back",
            "the sound to come back with the server");

        server.Kill();
        TimeSpan exit = game.CloseAndWait();
        _output.WriteLine($"quit {exit.TotalMilliseconds:F0} ms after the window was asked to close, the server dead");
    }

    /// <summary>The game as a child process on this display, its sound on the given server, its log read line by line.</summary>
    private sealed class GameProcess : IDisposable
    {
        private readonly Process _process;
        private readonly List<string> _lines = new();

        public GameProcess(PrivateSoundServer server, string dataDir, params string[] args)
        {
            ProcessStartInfo start = new("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = dataDir,
            };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skylane.dll"));
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dataDir);
            foreach (string arg in args)
            {
                start.ArgumentList.Add(arg);
            }

            server.PointChild(start);
            _process = Process.Start(start)!;
            _process.OutputDataReceived += (_, e) => Add(e.Data);
            _process.ErrorDataReceived += (_, e) => Add(e.Data);
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public void WaitFor(Func<string, bool> line, string what)
        {
            var watch = Stopwatch.StartNew();
            lock (_lines)
            {
                while (!_lines.Any(line))
                {
                    TimeSpan left = Wait - watch.Elapsed;
                    Assert.True(left > TimeSpan.Zero && !_process.HasExited, $"waited {Wait.TotalSeconds:F0} s for {what}; the log:\n{string.Join('\n', _lines.TakeLast(30))}");
                    Monitor.Wait(_lines, TimeSpan.FromMilliseconds(Math.Min(200, left.TotalMilliseconds)));
                }
            }
        }

        public void WaitForWindow(XTestInjector x)
        {
            var watch = Stopwatch.StartNew();
            while (!x.HasWindow(GameLauncher.WindowTitle))
            {
                Assert.True(watch.Elapsed < Wait, "the game's window never appeared");
                Thread.Sleep(50);
            }
        }

        public void Tap(XTestInjector x, uint keysym)
        {
            x.MoveMouse(GameLauncher.WindowWidth / 2, GameLauncher.WindowHeight / 2);
            x.KeyDown(keysym);
            x.Sync();
            Thread.Sleep(60);
            x.KeyUp(keysym);
            x.Sync();
            Thread.Sleep(60);
        }

        /// <summary>Asks the window to close and waits for the process; its exit code must be 0.</summary>
        public TimeSpan CloseAndWait()
        {
            using XTestInjector x = new();
            Assert.True(x.RequestClose(GameLauncher.WindowTitle), "the game's window is gone");
            var watch = Stopwatch.StartNew();
            bool exited = _process.WaitForExit(ExitBound);
            TimeSpan took = watch.Elapsed;
            Assert.True(exited, $"the game did not quit within {ExitBound.TotalSeconds:F0} s of the window closing");
            _process.WaitForExit();
            Assert.Equal(0, _process.ExitCode);
            return took;
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }

            _process.Dispose();
        }

        private void Add(string? line)
        {
            if (line == null)
            {
                return;
            }

            lock (_lines)
            {
                _lines.Add(line);
                Monitor.PulseAll(_lines);
            }
        }
    }
}
