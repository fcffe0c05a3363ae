using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Story.Dialogue;

namespace Skylane.Screens.Dialogue;

/// <summary>
/// The full-screen view of a picture message's picture. It shows while the game state is
/// <see cref="GameState.Window"/> with a picture in <see cref="IDialogueModel.DiaSprite"/>, fitted to
/// the screen in its own shape over a dark shade; a tap anywhere or Escape closes it and gives the
/// state back to <see cref="GameState.Play"/>.
/// </summary>
public sealed class DiaPictureView : Behaviour
{
    /// <summary>Draw order of the view's canvas: over the dialogue, under the scene transitions.</summary>
    public const int SortOrder = 50;

    private IGameStateModel? _gameStateModel;
    private IDialogueModel? _dialogueModel;

    public SceneNode? Panel { get; set; }

    public UiImage? Picture { get; set; }

    public bool IsOpen => Panel?.ActiveSelf == true;

    /// <summary>A canvas of its own under <paramref name="parent"/> with the shade and the picture, closed.</summary>
    public static DiaPictureView Create(SceneNode parent)
    {
        Canvas canvas = UiFactory.CreateCanvas("Picture view", SortOrder);
        canvas.Node.SetParent(parent);
        UiImage shade = UiFactory.CreateImage(canvas.Node, "Shade", DialogueStyle.PictureShade);
        shade.Rect.FillParent();
        UiButton close = shade.Node.AddBehaviour<UiButton>();
        close.HoverTint = Color.White;
        close.PressedTint = Color.White;
        UiImage picture = UiFactory.CreateImage(shade.Node, "Picture", Color.White);
        picture.Rect.FillParent(60f);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        DiaPictureView view = canvas.Node.AddBehaviour(new DiaPictureView { Panel = shade.Node, Picture = picture });
        close.Clicked += view.Close;
        shade.Node.SetActive(false);
        return view;
    }

    /// <summary>Closes the view: the picture leaves the model and the state goes back to <see cref="GameState.Play"/>.</summary>
    public void Close()
    {
        if (_gameStateModel!.m_State == GameState.Window)
        {
            _gameStateModel.m_State = GameState.Play;
        }

        _dialogueModel!.DiaSprite = null;
        Refresh();
    }

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _gameStateModel = container.RequireModel<IGameStateModel>();
        _dialogueModel = container.RequireModel<IDialogueModel>();
    }

    protected override void Update() => Refresh();

    // Escape (or the pad's B) closes the view as a tap does. After every Update, so that the
    // screen's own Escape, which goes back, sees the view still open this frame.
    protected override void LateUpdate()
    {
        if (IsOpen && MenuKeys.Back(Input))
        {
            Close();
        }
    }

    protected override void OnDestroy()
    {
        // The picture belongs to this screen; the model keeps nothing of it once the screen is gone.
        if (_dialogueModel != null)
        {
            _dialogueModel.DiaSprite = null;
        }
    }

    private void Refresh()
    {
        Texture? sprite = _dialogueModel!.DiaSprite;
        bool open = sprite != null && _gameStateModel!.m_State == GameState.Window;
        Picture!.Texture = sprite;
        if (Panel!.ActiveSelf != open)
        {
            Panel.SetActive(open);
        }
    }
}
