using Skylane.Content;
using Skylane.Core;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Scenes;
using Skylane.Screens.Character;

namespace Skylane.Screens.CharSelect;

/// <summary>
/// The character strip's ways out: back to the character screen (the preview stays), or home,
/// which throws the preview away as the character screen's way home does. Both play the button
/// sound and act only while the game state is <see cref="GameState.Play"/>.
/// </summary>
public sealed class CharStripManager : Behaviour
{
    private IGameStateModel? _gameStateModel;

    public void GoToCharacter()
    {
        if (Pressed())
        {
            TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicBlackCommand(SceneCatalog.Character));
        }
    }

    public void GoToHome()
    {
        if (Pressed())
        {
            CharacterManager.LeaveForHome();
        }
    }

    protected override void Awake() => _gameStateModel = TesselArchitechture.Instance.RequireModel<IGameStateModel>();

    private bool Pressed()
    {
        ButtonSound.Play();
        return _gameStateModel!.m_State == GameState.Play;
    }
}
