using System.Numerics;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens;

/// <summary>
/// A button of the game: every press first plays the button sound, then acts only while the game
/// state is <see cref="GameState.Play"/> — so nothing happens during a scene transition
/// (<see cref="GameState.Wait"/>), a pause or an open window. Put it beside a <see cref="UiButton"/>.
/// </summary>
public sealed class GameButton : Behaviour
{
    public static readonly Color Face = new(0.11f, 0.2f, 0.34f, 0.92f);
    public static readonly Color LabelColor = new(0.9f, 0.97f, 1f);

    private readonly Action _onPress;
    private UiButton? _button;
    private IGameStateModel? _gameState;

    public GameButton(Action onPress)
    {
        _onPress = onPress;
    }

    /// <summary>A button in the game's look, <paramref name="size"/> large at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static GameButton Create(SceneNode parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onPress)
    {
        UiButton button = UiFactory.CreateButton(parent, name, Face, label, 36f, LabelColor);
        button.Target!.Rect.Place(anchor, position, size);
        button.HoverTint = new Color(1.25f, 1.35f, 1.4f);
        return button.Node.AddBehaviour(new GameButton(onPress));
    }

    /// <summary>What a click does: the sound, then the action if the game state allows it.</summary>
    public void Press()
    {
        ButtonSound.Play();
        if (_gameState!.m_State == GameState.Play)
        {
            _onPress();
        }
    }

    protected override void Awake()
    {
        _gameState = TesselArchitechture.Instance.RequireModel<IGameStateModel>();
        _button = Node.GetBehaviour<UiButton>() ?? throw new InvalidOperationException($"'{Node.Name}' has no button for its {nameof(GameButton)}.");
        _button.Clicked += Press;
    }

    protected override void OnDestroy()
    {
        if (_button != null)
        {
            _button.Clicked -= Press;
        }
    }
}
