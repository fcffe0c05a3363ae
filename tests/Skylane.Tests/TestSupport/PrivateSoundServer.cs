using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skylane.Tests.TestSupport;

/// <summary>
/// A PulseAudio of the test's own, with its own runtime folder and socket, that the test can kill
/// (as a crash would) and start again on the same socket. While it lives, the sound libraries of
/// this process are pointed at it; a child process gets <see cref="Environment"/> instead.
/// </summary>
internal sealed class PrivateSoundServer : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skylane-pulse-").FullName;
    private readonly string? _savedServer = System.Environment.GetEnvironmentVariable("PULSE_SERVER");
    private Process? _server;

    public PrivateSoundServer(bool pointThisProcess = true)
    {
        PointsThisProcess = pointThisProcess;
        if (pointThisProcess)
        {
            Assert.Equal(0, SetEnv("PULSE_SERVER", Address, 1));
        }

        Start();
    }

    public string Socket => Path.Combine(_folder, "native");

    public string Address => "unix:" + Socket;

    public bool IsRunning => _server is { HasExited: false };

    private bool PointsThisProcess { get; }

    /// <summary>Starts the server and waits until it takes connections.</summary>
    public void Start()
    {
        Assert.False(IsRunning, "the private sound server is already running");
        File.Delete(Socket);
        ProcessStartInfo start = new("pulseaudio")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string arg in new[]
        {
            "--daemonize=no", "--exit-idle-time=-1", "-n", "--use-pid-file=no",
            "--load=module-null-sink sink_name=null", $"--load=module-native-protocol-unix socket={Socket}",
        })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["PULSE_RUNTIME_PATH"] = _folder;
        start.Environment["XDG_RUNTIME_DIR"] = _folder;
        start.Environment["HOME"] = _folder;
        _server = Process.Start(start)!;
        _server.OutputDataReceived += (_, _) => { };
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginOutputReadLine();
        _server.BeginErrorReadLine();
        var waited = Stopwatch.StartNew();
        while (!Answers())
        {
            Assert.True(IsRunning, "the private sound server quit at start");
            Assert.True(waited.Elapsed.TotalSeconds < 10, "the private sound server did not take connections within 10 s");
            Thread.Sleep(20);
        }
    }

    /// <summary>Kills the server outright, leaving its clients' connections dead.</summary>
    public void Kill()
    {
        if (_server is { } server)
        {
            server.Kill();
            server.WaitForExit();
            server.Dispose();
            _server = null;
        }
    }

    /// <summary>Stops the server where it is (SIGSTOP): its clients' calls wait until <see cref="Continue"/>.</summary>
    public void Suspend() => Signal(19);

    /// <summary>Lets a suspended server go on (SIGCONT).</summary>
    public void Continue() => Signal(18);

    /// <summary>The variables that point a child process's sound libraries at this server.</summary>
    public void PointChild(ProcessStartInfo child) => child.Environment["PULSE_SERVER"] = Address;

    public void Dispose()
    {
        Kill();
        if (PointsThisProcess)
        {
            if (_savedServer is string value)
            {
                SetEnv("PULSE_SERVER", value, 1);
            }
            else
            {
                UnsetEnv("PULSE_SERVER");
            }
        }

        Directory.Delete(_folder, recursive: true);
    }

    private bool Answers()
    {
        if (!File.Exists(Socket))
        {
            return false;
        }

        using System.Net.Sockets.Socket probe = new(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        try
        {
            probe.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(Socket));
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    private void Signal(int signal)
    {
        Assert.True(IsRunning, "the private sound server is not running");
        Assert.Equal(0, Kill(_server!.Id, signal));
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    // The native libraries read the C environment, which Environment.SetEnvironmentVariable does not change.
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv(string name);
}
