using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Audio;

/// <summary>
/// Registers the audio and video templates with a host: "Prefabs/AudioController" (the persistent
/// audio object) and "Prefabs/VideoPlayer" (a full-screen video over everything else), and the
/// loader of video clips.
/// </summary>
public static class AudioTemplates
{
    /// <summary>Canvas order of the video: over every screen and transition.</summary>
    public const int VideoSortOrder = 10_000;

    /// <param name="container">The container the audio controller follows; the game's own by default.</param>
    public static void Register(GameHost host, Func<Architecture>? container = null)
    {
        Func<Architecture> containerOf = container ?? (() => TesselArchitechture.Instance);
        host.Resources.RegisterLoader(new VideoClipLoader());
        host.Templates.Register(AudioController.TemplatePath, parent =>
        {
            SceneNode node = new(AudioController.TemplatePath, parent);
            node.AddBehaviour(new AudioController(containerOf));
            return node;
        });
        host.Templates.Register(VideoController.TemplatePath, CreateVideoPlayer);
    }

    /// <summary>A canvas over everything: a black backdrop that also takes every tap, and the video fitted into it.</summary>
    private static SceneNode CreateVideoPlayer(SceneNode? parent)
    {
        SceneNode node = new(VideoController.TemplatePath, parent);
        node.AddBehaviour(new Canvas { SortOrder = VideoSortOrder });
        UiFactory.CreateImage(node, "Backdrop", Color.Black).Rect.FillParent();
        UiImage picture = UiFactory.CreateImage(node, "Picture", Color.White);
        picture.Rect.FillParent();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        VideoPlayer player = node.AddBehaviour(new VideoPlayer { Target = picture });
        node.AddBehaviour(new VideoController(player));
        return node;
    }
}
