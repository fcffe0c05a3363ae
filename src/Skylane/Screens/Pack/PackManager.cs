using Skylane.Audio;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Input;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Screens.Test;

namespace Skylane.Screens.Pack;

/// <summary>
/// The chapter screen's ways out: a tap on the cover area opens the current chapter's song selection,
/// the back button goes home, both behind the black transition. Each first plays the button sound and
/// acts only while the game state is <see cref="GameState.Play"/>; so do the two arrows that step
/// through the chapters. On the keyboard, left and right
/// step through the chapters, Enter opens the current one and Escape goes home. Opening the screen
/// starts the menu music.
/// </summary>
public sealed partial class PackManager : Behaviour
{
    /// <summary>Squared world distance under which the pointer counts as not moved since its press.</summary>
    public const float TapTolerance = 1e-10f;

    private IInputModel? _inputModel;
    private IGameStateModel? _gameStateModel;

    /// <summary>The cover row, stepped by the arrow keys.</summary>
    public ChapterController? Chapters { get; set; }

    /// <summary>The cover area: opens the song selection, unless the press dragged the pointer.</summary>
    public void GoToChoose()
    {
        if (Pressed() && !Dragged())
        {
            Open();
        }
    }

    /// <summary>The back button: home.</summary>
    public void GoToHome()
    {
        if (Pressed())
        {
            TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicBlackCommand(SceneCatalog.Home));
        }
    }

    /// <summary>The arrow buttons: one chapter back or on.</summary>
    public void StepBack() => StepButton(-1);

    public void StepOn() => StepButton(1);

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _inputModel = container.RequireModel<IInputModel>();
        _gameStateModel = container.RequireModel<IGameStateModel>();
        if (AudioController.IsAvailable)
        {
            AudioSystem.PlayDefaultBGM();
        }
    }

    protected override void Update()
    {
        if (FileChooserPanel.Current != null)
        {
            return; // the chooser over the screen takes the keys
        }

        if (MenuKeys.Back(Input))
        {
            GoToHome();
        }
        else if (Input.IsKeyPressed(Key.I))
        {
            ImportCharts();
        }
        else if (MenuKeys.Choose(Input))
        {
            if (Pressed())
            {
                Open();
            }
        }
        else if (_gameStateModel!.m_State == GameState.Play)
        {
            int step = (MenuKeys.Right(Input) ? 1 : 0) - (MenuKeys.Left(Input) ? 1 : 0);
            if (step != 0)
            {
                Chapters?.Step(step);
            }
        }
    }

    private void StepButton(int direction)
    {
        if (Pressed())
        {
            Chapters?.Step(direction);
        }
    }

    // Without any package there is no chapter to open.
    private void Open()
    {
        if (Chapters == null || Chapters.PackageCount > 0)
        {
            TesselArchitechture.Instance.SendCommand(new LoadSceneAsynicBlackCommand(SceneCatalog.Choose));
        }
    }

    private bool Dragged() => (_inputModel!.MousePos - _inputModel.LastClickPos).LengthSquared() >= TapTolerance;

    // The button sound always; the action only when the game is not changing scenes or paused.
    private bool Pressed()
    {
        ButtonSound.Play();
        return _gameStateModel!.m_State == GameState.Play;
    }
}
