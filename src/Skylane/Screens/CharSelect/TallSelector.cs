using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Input;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Story;

namespace Skylane.Screens.CharSelect;

/// <summary>
/// One tall card of the character strip: a tap previews the character in its "Default" form and
/// opens the character screen. A press that dragged the strip is no tap.
/// </summary>
public sealed class TallSelector : Behaviour
{
    private IGameStateModel? _gameStateModel;
    private IInputModel? _inputModel;

    /// <summary>The character's folder name.</summary>
    public string CharSelect { get; set; } = "";

    public void SelectThis()
    {
        ButtonSound.Play();
        // A pointer that moved since its press was dragging the strip; a key press (no pointer released) never is.
        bool dragged = Input.IsMouseReleased(MouseButton.Left) && _inputModel!.InitMove();
        if (_gameStateModel!.m_State != GameState.Play || dragged)
        {
            return;
        }

        TesselArchitechture container = TesselArchitechture.Instance;
        container.SendCommand(new CharacterShallowChangeCommand(CharSelect, CharSelectModel.DefaultForm));
        container.SendCommand(new LoadSceneAsynicBlackCommand(SceneCatalog.Character));
    }

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _gameStateModel = container.RequireModel<IGameStateModel>();
        _inputModel = container.RequireModel<IInputModel>();
    }
}
