namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>
/// Tells when the sound server must have run dry. The device asks for each period about when the
/// device clock's line says it is due; the server meanwhile plays what it holds, which lasts the
/// latency it was asked to keep. A period asked for later than that ran the server's buffer out,
/// which is heard as a gap. A run of late periods (the device catching up after a stall) is one gap.
/// </summary>
internal sealed class LatePeriodWatch
{
    private bool _inGap;
    private long _gaps;
    private double _worst;

    /// <summary>Gaps seen since the device opened.</summary>
    public long Gaps => Volatile.Read(ref _gaps);

    /// <summary>The latest a period has come, in seconds after it was due.</summary>
    public double WorstLateness => Volatile.Read(ref _worst);

    /// <summary>
    /// A period asked for at <paramref name="now"/> that the line had due at <paramref name="due"/>,
    /// with the server holding <paramref name="buffered"/> seconds; true when this starts a gap.
    /// </summary>
    public bool Observe(double now, double due, double buffered)
    {
        double late = now - due;
        if (late > _worst)
        {
            Volatile.Write(ref _worst, late);
        }

        bool dry = late > buffered;
        bool starts = dry && !_inGap;
        _inGap = dry;
        if (starts)
        {
            Volatile.Write(ref _gaps, _gaps + 1);
        }

        return starts;
    }

    /// <summary>Starts counting afresh (a new device).</summary>
    public void Reset()
    {
        _inGap = false;
        Volatile.Write(ref _gaps, 0);
        Volatile.Write(ref _worst, 0);
    }
}
