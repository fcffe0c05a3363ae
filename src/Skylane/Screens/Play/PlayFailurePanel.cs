using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Play;

/// <summary>The play screen's panel for a song or chart that could not be loaded: what failed, and the way back.</summary>
public sealed class PlayFailurePanel : Behaviour
{
    /// <summary>Text key of the panel's heading.</summary>
    public const string HeadingKey = "PlayFailed";

    public UiText? Message { get; set; }

    /// <summary>The message shown, or null while the panel is hidden.</summary>
    public string? Shown { get; private set; }

    public void Show(string failure)
    {
        Shown = failure;
        if (Message != null)
        {
            Message.Text = failure;
        }

        Node.SetActive(true);
    }
}
