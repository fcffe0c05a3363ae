using Skylane.Core.Container;

namespace Skylane.Audio;

/// <summary>The audio system as the container hands it out; its game-level operations are static on <see cref="AudioSystem"/>.</summary>
public interface IAudioSystem : ISystem
{
    /// <summary>Sets the music, note and effect volumes from the saved settings.</summary>
    void InitVolume();
}
