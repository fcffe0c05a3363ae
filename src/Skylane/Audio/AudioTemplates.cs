using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Scenes;

namespace Skylane.Audio;

/// <summary>Registers the audio and video templates ("Prefabs/AudioController", "Prefabs/VideoPlayer") and the video clip loader with a host.</summary>
public static class AudioTemplates
{
    /// <param name="container">The container the audio controller follows; the game's own by default.</param>
    public static void Register(GameHost host, Func<Architecture>? container = null)
    {
        Func<Architecture> containerOf = container ?? (() => TesselArchitechture.Instance);
        host.Templates.Register(AudioController.TemplatePath, parent =>
        {
            SceneNode node = new(AudioController.TemplatePath, parent);
            node.AddBehaviour(new AudioController(containerOf));
            return node;
        });
    }
}
