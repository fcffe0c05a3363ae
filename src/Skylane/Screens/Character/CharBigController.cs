using System.Numerics;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Screens.Widgets;
using Skylane.Story;

namespace Skylane.Screens.Character;

/// <summary>
/// The full-screen view of the current form's picture. Opening it puts the game in
/// <see cref="GameState.Window"/> (so the screen's other buttons rest); while it is open the picture
/// follows the pointer's vertical drags between its two limits, in the pointer's world units, drawn
/// on the canvas. Closing it gives the state back to <see cref="GameState.Play"/>.
/// </summary>
public sealed class CharBigController : Behaviour
{
    public const float Lower = -1.833f;
    public const float Upper = 2.564f;

    private IGameStateModel? _gameStateModel;
    private ICharSelectModel? _charSelectModel;
    private IInputModel? _inputModel;
    private LimitedFloat _bigFloat = new(Lower, Upper, Lower);
    private float _canvasPerWorld = 1f;

    /// <summary>The full-screen view (_bigPanel), off until opened.</summary>
    public SceneNode? BigPanel { get; set; }

    /// <summary>The picture in the view (_charSprite).</summary>
    public UiImage? CharSprite { get; set; }

    /// <summary>The picture's height in world units on the pointer's plane.</summary>
    public float Height => _bigFloat.Value;

    public bool IsOpen => BigPanel!.ActiveSelf;

    /// <summary>The picture's size on the canvas: tall enough that the whole range of the drag shows all of it.</summary>
    public Vector2 PictureSize
    {
        get
        {
            float height = Canvas.DefaultReferenceHeight - (2f * Lower * _canvasPerWorld);
            return new Vector2(height * 0.625f, height);
        }
    }

    public void OpenBig()
    {
        ButtonSound.Play();
        if (_gameStateModel!.m_State != GameState.Play)
        {
            return;
        }

        _gameStateModel.m_State = GameState.Window;
        CharSprite!.Texture = _charSelectModel!.CharSprite;
        _bigFloat = new LimitedFloat(Lower, Upper, Lower);
        BigPanel!.SetActive(true);
        Place();
    }

    public void CloseBig()
    {
        ButtonSound.Play();
        if (_gameStateModel!.m_State == GameState.Window)
        {
            _gameStateModel.m_State = GameState.Play;
            BigPanel!.SetActive(false);
        }
    }

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _gameStateModel = container.RequireModel<IGameStateModel>();
        _charSelectModel = container.RequireModel<ICharSelectModel>();
        _inputModel = container.RequireModel<IInputModel>();
    }

    protected override void Start()
    {
        Camera camera = Camera.FindMain(World) ?? throw new InvalidOperationException("The character screen has no camera.");
        Canvas canvas = Canvas.Of(CharSprite!.Node) ?? throw new InvalidOperationException("The character picture view is not on a canvas.");
        _canvasPerWorld = PointerPlane.CanvasPerWorld(camera, canvas);
        CharSprite.Rect.SizeDelta = PictureSize;
    }

    // After every update, so the input model has taken this frame's pointer.
    protected override void LateUpdate()
    {
        if (_gameStateModel!.m_State == GameState.Window && BigPanel!.ActiveSelf && Input.IsMouseHeld(MouseButton.Left))
        {
            _bigFloat.Refresh(_inputModel!.MouseDelta.Y);
            Place();
        }
    }

    // World up is canvas down: a higher picture stands nearer the top of the screen.
    private void Place()
    {
        UiRect rect = CharSprite!.Rect;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -_bigFloat.Value * _canvasPerWorld);
    }
}
