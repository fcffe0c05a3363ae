using Skylane.Audio;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Home;

/// <summary>
/// The home screen's ways on: back to the start screen behind the load transition, to the packages,
/// the settings, the characters and the story behind the black one, and the notices of the two areas
/// that are not open. Each plays the button sound and acts only while the game state is
/// <see cref="GameState.Play"/>. Opening the screen starts the menu music.
/// </summary>
public sealed class HomeManager : Behaviour
{
    public const string NoExploreTemplate = "Prefabs/NoExplore";
    public const string NoEventTemplate = "Prefabs/NoEvent";

    private IGameStateModel? _gameStateModel;

    /// <summary>Where the notices appear (the screen's canvas).</summary>
    public SceneNode? NoticeParent { get; set; }

    public void GoToLoad()
    {
        if (Pressed())
        {
            TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicLoadCommand(SceneCatalog.Load));
        }
    }

    public void GoToPack() => GoBlack(SceneCatalog.Pack);

    public void GoToSetting() => GoBlack(SceneCatalog.Setting);

    public void GoToCharacter() => GoBlack(SceneCatalog.Character);

    public void GoToPlot() => GoBlack(SceneCatalog.Plot);

    public void GoToExplore() => Notice(NoExploreTemplate);

    /// <summary>The events card: the activity screen while there are activities, else the notice that there is no event.</summary>
    public void GoToEvent()
    {
        if (Content.Activity.ActivityLoader.Load(Content.ContentStore.LoadText).Count > 0)
        {
            GoBlack(Activity.ActivityScene.Name);
        }
        else
        {
            Notice(NoEventTemplate);
        }
    }

    protected override void Awake() => _gameStateModel = TesselArchitechture.Instance.RequireModel<IGameStateModel>();

    protected override void Start()
    {
        if (AudioController.IsAvailable)
        {
            AudioSystem.PlayDefaultBGM();
        }
    }

    private void GoBlack(string scene)
    {
        if (Pressed())
        {
            TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicBlackCommand(scene));
        }
    }

    private void Notice(string template)
    {
        if (Pressed())
        {
            Templates.Instantiate(template, NoticeParent);
        }
    }

    private bool Pressed()
    {
        ButtonSound.Play();
        return _gameStateModel!.m_State == GameState.Play;
    }
}
