using System.Diagnostics;
using Skylane.Engine.Audio;

namespace Skylane.Engine.Platforms.Headless;

/// <summary>
/// Sound output without a device: sources behave as on the window platform, positions follow the
/// platform's clock, nothing is heard. One-shots are recorded so tests can see what was played.
/// </summary>
public sealed class HeadlessAudioBackend : AudioBackend
{
    /// <summary>Recorded one-shots kept; beyond this the oldest half is dropped.</summary>
    public const int OneShotHistory = 1024;

    private readonly List<OneShotRecord> _oneShots = new(OneShotHistory);
    private readonly Action<AudioClip, float, float, double> _record;

    /// <summary>Positions follow the real (monotonic) clock: for a real window that should stay silent.</summary>
    public HeadlessAudioBackend()
        : this(() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency)
    {
    }

    /// <param name="now">The platform clock, in seconds.</param>
    public HeadlessAudioBackend(Func<double> now)
        : base(now, DefaultBufferSize)
    {
        _record = Record;
    }

    public override bool IsDeviceAvailable => false;

    /// <summary>One-shots played since the start (or the last <see cref="ClearOneShots"/>), oldest first.</summary>
    public IReadOnlyList<OneShotRecord> OneShots => _oneShots;

    /// <summary>What the output reports as its latency, for tests of what shows it; 0 (nothing heard) unless a test sets it.</summary>
    public double ReportedOutputLatency { get; set; }

    /// <summary>Gaps the output reports, for tests of what warns of them; a re-initialisation clears them, as a new device starts counting afresh.</summary>
    public long ReportedOutputGaps { get; set; }

    public override double OutputLatency => ReportedOutputLatency;

    public override long OutputGaps => ReportedOutputGaps;

    /// <summary>How often the output was re-initialised.</summary>
    public int ReinitializeCount { get; private set; }

    public void ClearOneShots() => _oneShots.Clear();

    internal override AudioVoice CreateVoice() => new ClockVoice(Now, _record);

    internal override AudioClipData CreateClipData(AudioClip clip) => new FileCheckClipData(clip);

    private protected override void ReopenOutput(int bufferSize)
    {
        ReinitializeCount++;
        ReportedOutputGaps = 0;
    }

    private protected override void CloseOutput()
    {
    }

    private void Record(AudioClip clip, float volumeScale, float sourceVolume, double at)
    {
        if (_oneShots.Count == OneShotHistory)
        {
            _oneShots.RemoveRange(0, OneShotHistory / 2);
        }

        _oneShots.Add(new OneShotRecord(clip, AudioSource.OneShotVolume(volumeScale, sourceVolume), volumeScale, Now(), at));
    }
}
