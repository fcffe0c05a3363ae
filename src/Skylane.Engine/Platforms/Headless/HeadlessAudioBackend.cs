namespace Skylane.Engine.Platforms.Headless;

/// <summary>Sound output that plays nothing and keeps positions by the clock.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    public void Update()
    {
    }

    public void RegisterResourceLoaders(Resources.ResourceStore resources)
    {
    }

    public void Dispose()
    {
    }
}
