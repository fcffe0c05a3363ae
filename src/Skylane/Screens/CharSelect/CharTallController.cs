using System.Numerics;
using Skylane.Content;
using Skylane.Content.Language;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Screens.Character;
using Skylane.Screens.Widgets;
using Skylane.Story;

namespace Skylane.Screens.CharSelect;

/// <summary>
/// The character strip: a tall card per character in roster order, 3.24 world units apart, with the
/// character's Latin name, its name and title, and a mark on the current character. While the
/// pointer is held the row follows its horizontal movement, from where it started leftwards until
/// the last card stands where the first one did. The scroll is kept in the pointer's world units
/// and drawn in canvas units on the row.
/// </summary>
public sealed class CharTallController : Behaviour
{
    public const float CardSpacing = 3.24f;
    public const string TallSuffix = "/Default Tall";

    private readonly List<SceneNode> _selectList = new();
    private ICharSelectModel? _charSelectModel;
    private IInputModel? _inputModel;
    private LimitedFloat _tallFloat = new(0f, 0f, 0f);
    private float _initX;
    private float _placeX;
    private float _canvasPerWorld = 1f;
    private bool _started;

    /// <summary>The row the cards go in.</summary>
    public UiRect? TallPlace { get; set; }

    /// <summary>Makes one card (switched off) under the row it is given (_TallSample).</summary>
    public Func<SceneNode, SceneNode>? TallSample { get; set; }

    /// <summary>The cards, in roster order.</summary>
    public IReadOnlyList<SceneNode> SelectList => _selectList;

    /// <summary>The row's horizontal world position.</summary>
    public float Value => _tallFloat.Value;

    public float InitX => _initX;

    public float CanvasPerWorld => _canvasPerWorld;

    /// <summary>Moves the row by <paramref name="delta"/> world units within its ends (the wheel and the arrow keys).</summary>
    public void Scroll(float delta) => _tallFloat.Refresh(delta);

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _charSelectModel = container.RequireModel<ICharSelectModel>();
        _inputModel = container.RequireModel<IInputModel>();
        container.RegisterEvent<CharacterChoiceChangeEvent>(_ => RefreshMarks()).BindTo(this);
    }

    protected override void Start()
    {
        UiRect place = TallPlace ?? throw new InvalidOperationException("The character strip has no row.");
        Camera camera = Camera.FindMain(World) ?? throw new InvalidOperationException("The character strip has no camera.");
        Canvas canvas = Canvas.Of(place.Node) ?? throw new InvalidOperationException("The character row is not on a canvas.");
        _canvasPerWorld = PointerPlane.CanvasPerWorld(camera, canvas);
        Rect box = place.ComputeScreenRect();
        _initX = camera.ScreenToWorldPoint(new Vector3(box.X, box.Center.Y, InputModel.PointerDepth)).X;
        _placeX = place.AnchoredPosition.X;

        int index = 0;
        foreach (Skylane.Story.CharSelect character in _charSelectModel!.CharDic.Keys)
        {
            _selectList.Add(MakeCard(character, index++));
        }

        _tallFloat = new LimitedFloat(_initX - (Math.Max(_selectList.Count - 1, 0) * CardSpacing), _initX, _initX);
        _started = true;
    }

    // After every update, so the input model has taken this frame's pointer (a press resets its movement).
    protected override void LateUpdate()
    {
        if (!_started)
        {
            return;
        }

        if (Input.IsMouseHeld(MouseButton.Left))
        {
            _tallFloat.Refresh(_inputModel!.MouseDelta.X);
        }

        UiRect place = TallPlace!;
        place.AnchoredPosition = new Vector2(_placeX + ((_tallFloat.Value - _initX) * _canvasPerWorld), place.AnchoredPosition.Y);
    }

    private SceneNode MakeCard(Skylane.Story.CharSelect character, int index)
    {
        SceneNode card = TallSample!(TallPlace!.Node);
        card.SetActive(true);
        UiRect rect = card.GetBehaviour<UiRect>()!;
        rect.AnchoredPosition += new Vector2(index * CardSpacing * _canvasPerWorld, 0f);
        card.Find("NAME")!.GetBehaviour<UiText>()!.Text = character.EName;
        card.Find("TITLE")!.GetBehaviour<UiText>()!.Text = CharInfoController.MinorLine(character, LocalizedText.CurrentLanguage());
        card.GetBehaviour<TallSelector>()!.CharSelect = character.RPath;
        card.Find("Selector")!.SetActive(ReferenceEquals(character, _charSelectModel!.CharChoice));
        string path = character.Path + TallSuffix;
        Log.Debug("Character card picture: " + path);
        UiImage face = card.GetBehaviour<UiImage>()!;
        face.Texture = ContentStore.LoadPicture(path);
        if (face.Texture == null)
        {
            face.Color = CharacterStyle.Card;
        }

        return card;
    }

    private void RefreshMarks()
    {
        int i = 0;
        foreach (Skylane.Story.CharSelect character in _charSelectModel!.CharDic.Keys)
        {
            if (i < _selectList.Count)
            {
                _selectList[i].Find("Selector")!.SetActive(ReferenceEquals(character, _charSelectModel.CharChoice));
            }

            i++;
        }
    }
}
