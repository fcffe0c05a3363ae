using System.Collections;
using Skylane.Audio;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Scenes;
using Skylane.Story;

namespace Skylane.Screens.Character;

/// <summary>
/// The character screen's ways out. Going home throws the preview away (the saved character and
/// form come back while the screen is covered); going to the character strip keeps it. Both play
/// the button sound and act only while the game state is <see cref="GameState.Play"/>. Opening the
/// screen starts the menu music. On a keyboard, Escape closes the picture view or goes home, the left
/// and right arrows step through the forms and Enter presses the select button while it shows.
/// </summary>
public sealed class CharacterManager : Behaviour
{
    private IGameStateModel? _gameStateModel;

    public CharBigController? Big { get; set; }

    public CharFormController? Forms { get; set; }

    public CharSelectController? Select { get; set; }

    public void GoToHome()
    {
        if (Pressed())
        {
            LeaveForHome();
        }
    }

    public void GoToCharSelect()
    {
        if (Pressed())
        {
            TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicBlackCommand(SceneCatalog.CharSelect));
        }
    }

    /// <summary>Goes home behind the black transition, restoring the saved choice before the home screen loads.</summary>
    public static void LeaveForHome() =>
        TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicBlackCommand(SceneCatalog.Home, RecoverBeforeLoad));

    protected override void Awake() => _gameStateModel = TesselArchitechture.Instance.RequireModel<IGameStateModel>();

    protected override void Start()
    {
        if (AudioController.IsAvailable)
        {
            AudioSystem.PlayDefaultBGM();
        }
    }

    protected override void Update()
    {
        if (MenuKeys.Back(Input))
        {
            if (Big?.IsOpen == true)
            {
                Big.CloseBig();
            }
            else
            {
                GoToHome();
            }
        }
        else if (MenuKeys.Choose(Input))
        {
            if (Select?.SelectButton?.ActiveSelf == true)
            {
                Select.SelectThis();
            }
        }
        else if (_gameStateModel!.m_State == GameState.Play)
        {
            int step = (MenuKeys.Right(Input) ? 1 : 0) - (MenuKeys.Left(Input) ? 1 : 0);
            if (step != 0)
            {
                Forms?.Step(step);
            }
        }
    }

    private static IEnumerator RecoverBeforeLoad()
    {
        TesselArchitechture.Instance.SendCommand(new CharacterDeepRecoverCommand());
        yield return null;
    }

    private bool Pressed()
    {
        ButtonSound.Play();
        return _gameStateModel!.m_State == GameState.Play;
    }
}
