using Skylane.Engine.Scenes;
using Skylane.Play.Control;

namespace Skylane.Play.Hud;

/// <summary>Shows its node whenever auto-play is on, so a run the game plays never looks like the player's.</summary>
public sealed class AutoPlayMark : Behaviour
{
    public const string Text = "自动演奏 AUTO-PLAY — A: off · no best, currency or mission";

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
