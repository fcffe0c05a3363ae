namespace Skylane.Engine.Platforms;

/// <summary>A platform's sound output. <see cref="Update"/> runs once per frame to keep streams fed.</summary>
public interface IAudioBackend : IDisposable
{
    void Update();
}
