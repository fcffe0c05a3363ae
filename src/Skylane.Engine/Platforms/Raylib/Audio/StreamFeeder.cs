namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// Keeps playing music streams fed from a thread of its own every couple of milliseconds, so small
/// stream buffers do not run dry at low frame rates or while a frame stalls (a scene loading).
/// Every call into the sound library, here and on the main thread, holds the backend's gate.
/// </summary>
internal sealed class StreamFeeder : IDisposable
{
    public const int IntervalMilliseconds = 2;

    private readonly Lock _gate;
    private readonly List<RaylibVoice> _voices = new();
    private readonly AutoResetEvent _wake = new(false);
    private readonly Thread _thread;
    private volatile bool _stopping;

    public StreamFeeder(Lock gate)
    {
        _gate = gate;
        _thread = new Thread(Run) { IsBackground = true, Name = "Skylane audio feeder", Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    /// <summary>Starts feeding <paramref name="voice"/>; call with the gate held.</summary>
    public void Add(RaylibVoice voice)
    {
        if (!_voices.Contains(voice))
        {
            _voices.Add(voice);
            _wake.Set();
        }
    }

    /// <summary>Stops feeding <paramref name="voice"/>; call with the gate held.</summary>
    public void Remove(RaylibVoice voice) => _voices.Remove(voice);

    public void Dispose()
    {
        if (_stopping)
        {
            return;
        }

        _stopping = true;
        _wake.Set();
        _thread.Join();
        _wake.Dispose();
    }

    private void Run()
    {
        while (!_stopping)
        {
            bool any;
            lock (_gate)
            {
                for (int i = 0; i < _voices.Count; i++)
                {
                    _voices[i].FeedLocked();
                }

                any = _voices.Count > 0;
            }

            if (any)
            {
                Thread.Sleep(IntervalMilliseconds);
            }
            else
            {
                _wake.WaitOne();
            }
        }
    }
}
