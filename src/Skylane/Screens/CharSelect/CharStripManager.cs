using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Scenes;
using Skylane.Screens.Character;

namespace Skylane.Screens.CharSelect;

/// <summary>
/// The character strip's ways out: back to the character screen (the preview stays), or home,
/// which throws the preview away as the character screen's way home does. Both play the button
/// sound and act only while the game state is <see cref="GameState.Play"/>. On a desktop, Escape goes
/// back, and the mouse wheel and the arrow keys move the row a card at a time.
/// </summary>
public sealed class CharStripManager : Behaviour
{
    private IGameStateModel? _gameStateModel;

    public CharTallController? Strip { get; set; }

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

    protected override void Update()
    {
        if (MenuKeys.Back(Input))
        {
            GoToCharacter();
            return;
        }

        if (_gameStateModel!.m_State != GameState.Play || Strip == null)
        {
            return;
        }

        // Wheel down and the right arrow bring later cards in, as a drag to the left does.
        float cards = Input.MouseWheel + (MenuKeys.Left(Input) ? 1f : 0f) - (MenuKeys.Right(Input) ? 1f : 0f);
        if (cards != 0f)
        {
            Strip.Scroll(cards * CharTallController.CardSpacing);
        }
    }

    private bool Pressed()
    {
        ButtonSound.Play();
        return _gameStateModel!.m_State == GameState.Play;
    }
}
