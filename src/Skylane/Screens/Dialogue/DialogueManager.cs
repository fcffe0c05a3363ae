using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Dialogue;

/// <summary>The dialogue screen's way out: back to the story levels behind the black transition.</summary>
public sealed class DialogueManager : Behaviour
{
    /// <summary>The back button: the button sound, then the plot screen if the game state is <see cref="GameState.Play"/>.</summary>
    public void GoToPlot()
    {
        ButtonSound.Play();
        if (TesselArchitechture.Instance.RequireModel<IGameStateModel>().m_State == GameState.Play)
        {
            LoadPlot();
        }
    }

    /// <summary>Changes to the plot screen; callers have checked the game state.</summary>
    public void LoadPlot() => TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicBlackCommand(SceneCatalog.Plot));
}
