using Skylane.Engine.Scenes;

namespace Skylane.Screens.Play.Hud;

/// <summary>Shows its node whenever auto-play is on, so a run the game plays never looks like the player's.</summary>
public sealed class AutoPlayMark : Behaviour
{
    /// <summary>The mark's text key in the language table.</summary>
    public const string TextKey = "AutoPlayMark";

    /// <summary>The mark in the player's language.</summary>
    public static string Text => Content.Language.LanguageSystem.GetText(TextKey);

    public PlayMainController? Main { get; set; }

    /// <summary>The mark itself, shown and hidden; a child of another node so that this behaviour keeps running.</summary>
    public SceneNode? Mark { get; set; }

    protected override void LateUpdate()
    {
        bool on = Main != null && Main.Auto;
        if (Mark != null && Mark.ActiveSelf != on)
        {
            Mark.SetActive(on);
        }
    }
}
