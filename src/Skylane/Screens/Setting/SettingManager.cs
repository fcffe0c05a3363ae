using Skylane.Audio;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;

namespace Skylane.Screens.Setting;

/// <summary>
/// The settings screen's music and way out. Opening it stops the music and forgets the last one, so
/// the next screen's music starts afresh (a changed volume is then heard from its fade-in on). Back
/// returns to the screen the settings were opened from.
/// </summary>
public sealed class SettingManager : Behaviour
{
    private IGameStateModel? _gameStateModel;

    /// <summary>The back button: the button sound and the menu input mode, then — while the game state is <see cref="GameState.Play"/> — the previous screen.</summary>
    public void GoBack()
    {
        ButtonSound.Play();
        TesselArchitechture container = TesselArchitechture.Instance;
        container.SendCommand(new InputSetStateCommand(InputState_M.Mouse));
        if (_gameStateModel!.m_State == GameState.Play)
        {
            container.SendCommand(new LoadSceneAsynicBlackCommand(SceneController.BackRequest));
        }
    }

    protected override void Awake() => _gameStateModel = TesselArchitechture.Instance.RequireModel<IGameStateModel>();

    protected override void Start()
    {
        if (AudioController.IsAvailable)
        {
            AudioSystem.StopBGM();
            AudioSystem.UnloadPath();
        }
    }
}
