using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Scenes;
using Skylane.Story;

namespace Skylane.Screens.Character;

/// <summary>
/// One form card of the character screen's form row: a press previews that form of the character
/// (a shallow change; locked forms too, so they can be looked at), while the game state allows it.
/// </summary>
public sealed class FormSelector : Behaviour
{
    private IGameStateModel? _gameStateModel;

    /// <summary>The character's folder name.</summary>
    public string CharSelect { get; set; } = "";

    /// <summary>The form's folder name.</summary>
    public string FormSelect { get; set; } = "";

    /// <summary>Gold frame around the card of the form shown.</summary>
    public SceneNode? Selector { get; set; }

    /// <summary>Shade and padlock over the card of a locked form.</summary>
    public SceneNode? LockMark { get; set; }

    public void SelectThis()
    {
        ButtonSound.Play();
        if (_gameStateModel!.m_State == GameState.Play)
        {
            TesselArchitechture.Instance.SendCommand(new CharacterShallowChangeCommand(CharSelect, FormSelect));
        }
    }

    protected override void Awake() => _gameStateModel = TesselArchitechture.Instance.RequireModel<IGameStateModel>();
}
