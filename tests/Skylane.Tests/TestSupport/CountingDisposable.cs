namespace Skylane.Tests.TestSupport;

/// <summary>Counts how often it was disposed.</summary>
public sealed class CountingDisposable : IDisposable
{
    public int Disposals { get; private set; }

    public void Dispose() => Disposals++;
}
