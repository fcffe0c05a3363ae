/*
 * Runs parec as a child process on the server's null.monitor and gathers its raw output in memory.
 * The constructor starts the process and a background thread that copies standard output into a
 * buffer; Stop kills the process, joins that thread and only then turns the buffer into samples.
 * Dispose calls Stop as well, so Stop has to work a second time.
 */
using System.Diagnostics;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Audio;

/// <summary>Records what reaches a private sound server's null sink, through its monitor (parec, 48 kHz mono, 16-bit).</summary>
internal sealed class SinkRecording : IDisposable
{
    public const int Rate = 48000;

    private readonly Process _process;
    private readonly MemoryStream _bytes = new();
    private readonly Thread _reader;

    public SinkRecording(PrivateSoundServer server)
    {
        ProcessStartInfo start = new("parec")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in (string[])["-d", "null.monitor", "--raw", "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=10"])
        {
            start.ArgumentList.Add(arg);
        }

        server.PointChild(start);
        _process = Process.Start(start) ?? throw new InvalidOperationException("parec did not start (Debian package pulseaudio-utils)");
        // The error pipe is redirected, so it has to be drained even though its text is dropped: a
        // full pipe would block parec.
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _reader = new Thread(() => _process.StandardOutput.BaseStream.CopyTo(_bytes)) { IsBackground = true, Name = "Sink recording" };
        _reader.Start();
        Thread.Sleep(200); // parec connects before the sound starts
    }

    /// <summary>Ends the recording and gives its samples.</summary>
    public short[] Stop()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }

        // The end of parec ends CopyTo; _bytes has no lock, so it is read only after the join.
        _reader.Join();
        byte[] raw = _bytes.ToArray();
        // Integer division drops half a sample cut off by the kill: 7 bytes give 3 samples.
        short[] samples = new short[raw.Length / 2];
        Buffer.BlockCopy(raw, 0, samples, 0, samples.Length * 2);
        return samples;
    }

    public void Dispose()
    {
        Stop();
        _process.Dispose();
        _bytes.Dispose();
    }
}
