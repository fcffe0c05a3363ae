using Skylane.Engine.Resources;
namespace Skylane.Engine.Platforms;

/// <summary>A platform's sound output. <see cref="Update"/> runs once per frame to keep streams fed.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Registers the loaders of the resources this backend owns (audio clips).</summary>
    void RegisterResourceLoaders(ResourceStore resources);

    void Update();
}
