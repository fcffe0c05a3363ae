using System.Collections;
using System.Numerics;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Engine.Timing;
using Skylane.Play.Input;
using Skylane.Screens.Widgets;
using Skylane.Story.Dialogue;

namespace Skylane.Screens.Dialogue;

/// <summary>
/// The dialogue screen: on its first frame it loads the dialogue, builds every message hidden in
/// the column, and then reveals one message per tap, gliding the column so that the newest message
/// sits just above the bottom margin. The column scrolls with a drag and glides on after it, and
/// with the mouse wheel on a desktop. Reveals take three frames each and run one after another: a tap during a reveal is queued, so each tap
/// reveals exactly one message. Heights are canvas units, upwards positive for the column's height.
/// </summary>
public sealed class DialogueController : Behaviour
{
    /// <summary>Gap below each message.</summary>
    public const float PADDING = 24f;

    /// <summary>Room kept below the newest message.</summary>
    public const float BottomMargin = 212f;

    /// <summary>Share of the remaining distance the column covers per frame.</summary>
    public const float EaseRate = 0.2f;

    /// <summary>What the glide after a drag keeps of its speed per frame.</summary>
    public const float GlideDecay = 0.95f;

    /// <summary>How far one notch of the mouse wheel scrolls the column.</summary>
    public const float WheelStep = 120f;

    public const string TopRightTag = "TopRight";

    private readonly List<SceneNode> _objList = new();
    private IDialogueModel? _dialogueModel;
    private IGameStateModel? _gameStateModel;
    private IInputModel? _inputModel;
    private LimitedFloat _scroller = new(0f, 0f, 0f);
    private AdsorbFloat _adsorbfloat = new(0f, EaseRate);
    private float _tOffset;
    private float _height;
    private float _speed = 1f;
    private RoutineHandle? _reveal;
    private int _revealing;
    private int _queued;
    private bool _skipQueued;
    private bool _pressOnDialogue;

    public Func<SceneNode, SceneNode> LeftTextSample { get; set; } = DialogueTemplates.LeftText;

    public Func<SceneNode, SceneNode> RightTextSample { get; set; } = DialogueTemplates.RightText;

    public Func<SceneNode, SceneNode> LeftImageSample { get; set; } = DialogueTemplates.LeftImage;

    public Func<SceneNode, SceneNode> RightImageSample { get; set; } = DialogueTemplates.RightImage;

    public Func<SceneNode, SceneNode> NarratorSample { get; set; } = DialogueTemplates.Narrator;

    public Func<SceneNode, SceneNode> VideoSample { get; set; } = DialogueTemplates.Video;

    public UiText? ETitle { get; set; }

    public UiText? Title { get; set; }

    /// <summary>The column that holds every message, scrolled vertically inside the view.</summary>
    public UiRect? SamplePlace { get; set; }

    /// <summary>The surface that takes the taps meant for the dialogue.</summary>
    public DialogueTapArea? TapArea { get; set; }

    /// <summary>The marker at the view's top-right corner (tagged "TopRight"); its parent is the view.</summary>
    public SceneNode? TopRight { get; private set; }

    /// <summary>The built messages, one per element, in the same order.</summary>
    public IReadOnlyList<SceneNode> Messages => _objList;

    /// <summary>The layout component of the message being revealed; null after a restart.</summary>
    public IDiaSelector? Selector { get; private set; }

    /// <summary>The column's height: how far it is raised inside the view.</summary>
    public float ColumnHeight => _adsorbfloat.Value;

    public float ScrollTarget => _adsorbfloat.Target;

    public float ScrollValue => _scroller.Value;

    public float Speed => _speed;

    /// <summary>Total height of the revealed messages with their gaps.</summary>
    public float TotalOffset => _tOffset;

    /// <summary>Height of the message revealed last.</summary>
    public float LastHeight => _height;

    /// <summary>Messages asked for and not yet revealed (the one being revealed included).</summary>
    public int Pending => _skipQueued ? _objList.Count - _dialogueModel!.DiaIdx : _revealing + _queued;

    /// <summary>Height of the view the column scrolls in.</summary>
    public float ViewHeight
    {
        get
        {
            UiRect? view = TopRight?.Parent?.GetBehaviour<UiRect>();
            Canvas? canvas = view == null ? null : Canvas.Of(view.Node);
            return view == null || canvas == null ? 0f : view.ComputeScreenRect().Height / canvas.Letterbox.Scale;
        }
    }

    /// <summary>Hides every message and starts the dialogue again from the first.</summary>
    public void Retry() => Restart();

    /// <summary>Reveals every message not yet revealed, with the button sound once.</summary>
    public void Skip()
    {
        ButtonSound.Play();
        RevealAll();
    }

    /// <summary>Reveals every message not yet revealed (the skip button's work; the button makes the sound).</summary>
    public void RevealAll()
    {
        if (_dialogueModel!.DiaIdx + Pending >= _objList.Count)
        {
            return;
        }

        if (_revealing > 0)
        {
            _skipQueued = true;
            return;
        }

        StartReveal(_objList.Count - _dialogueModel.DiaIdx);
    }

    /// <summary>Reveals the next message, or queues it behind the one being revealed; nothing once all are asked for.</summary>
    public void Next()
    {
        if (_dialogueModel!.DiaIdx + Pending >= _objList.Count)
        {
            return;
        }

        ButtonSound.Play();
        if (_revealing > 0)
        {
            _queued++;
            return;
        }

        StartReveal(1);
    }

    protected override void Awake()
    {
        TesselArchitechture container = TesselArchitechture.Instance;
        _dialogueModel = container.RequireModel<IDialogueModel>();
        _gameStateModel = container.RequireModel<IGameStateModel>();
        _inputModel = container.RequireModel<IInputModel>();
        TopRight = World.FindWithTag(TopRightTag);
        container.RegisterEvent<DialogueInitEvent>(_ => Restart()).BindTo(this);
    }

    protected override void Start() => Build();

    // After every Update, so that the UI has routed this frame's pointers and the surface knows whether the press was its own.
    protected override void LateUpdate()
    {
        bool play = _gameStateModel!.m_State == GameState.Play;
        if (Input.IsMousePressed(MouseButton.Left))
        {
            _pressOnDialogue = TapArea != null && TapArea.LastPressFrame == Clock.FrameCount;
        }

        if (Input.IsMouseReleased(MouseButton.Left) && _pressOnDialogue && !_inputModel!.InitMove() && play)
        {
            Next();
        }

        // Without a mouse: Space, Return or the pad's A reveals the next message as a tap does.
        if (play && (MenuKeys.Choose(Input) || Input.IsKeyPressed(Key.Space)))
        {
            Next();
        }

        Scroll(play);
    }

    private void Build()
    {
        MoveColumn(0f);
        Architecture().SendCommand(new DialogueLoadCommand());
        Title!.Text = _dialogueModel!.Title;
        ETitle!.Text = _dialogueModel.ETitle;
        foreach (DiaElement element in _dialogueModel.DiaList)
        {
            SceneNode message = TemplateFor(element)(SamplePlace!.Node);
            _objList.Add(message);
            message.SetActive(true);
            message.GetBehaviour<IDiaSelector>()!.MyInit(element);
        }

        Architecture().SendCommand(new DialogueInitCommand());
    }

    private Func<SceneNode, SceneNode> TemplateFor(DiaElement element) => element switch
    {
        DiaText => element.Left() ? LeftTextSample : RightTextSample,
        DiaImage => element.Left() ? LeftImageSample : RightImageSample,
        DiaNarrator => NarratorSample,
        _ => VideoSample,
    };

    private void Restart()
    {
        if (_reveal != null)
        {
            StopRoutine(_reveal);
            _reveal = null;
        }

        (_revealing, _queued, _skipQueued) = (0, 0, false);
        MoveColumn(0f);
        _tOffset = 0f;
        _dialogueModel!.DiaIdx = 0;
        foreach (SceneNode message in _objList)
        {
            message.SetActive(false);
        }

        float bottom = ScrollBottom();
        _scroller = new LimitedFloat(MathF.Min(bottom, 0f), bottom, bottom);
        _adsorbfloat = new AdsorbFloat(bottom, EaseRate);
        Selector = null;
    }

    private void StartReveal(int count)
    {
        _revealing = count;
        int first = _dialogueModel!.DiaIdx;
        for (int i = first; i < first + count; i++)
        {
            _objList[i].SetActive(true);
        }

        Selector = _objList[first + count - 1].GetBehaviour<IDiaSelector>();
        _reveal = StartRoutine(Reveal(first, count));
    }

    /// <summary>Reveals <paramref name="count"/> messages from <paramref name="first"/> over three frames.</summary>
    private IEnumerator Reveal(int first, int count)
    {
        // First frame: off to the side, so the messages lay themselves out unseen.
        for (int i = first; i < first + count; i++)
        {
            UiRect rect = _objList[i].GetBehaviour<UiRect>()!;
            rect.AnchoredPosition = rect.AnchoredPosition with { X = -4000f };
        }

        yield return null;
        yield return null;
        for (int i = first; i < first + count && i < _objList.Count; i++)
        {
            Place(_objList[i]);
        }

        float bottom = ScrollBottom();
        _adsorbfloat = new AdsorbFloat(_scroller.Value, EaseRate) { Target = bottom };
        _scroller = new LimitedFloat(MathF.Min(bottom, 0f), bottom, bottom);
        _reveal = null;
        _revealing = 0;
        RevealQueued();
    }

    /// <summary>Puts a message below those revealed before it and counts it in.</summary>
    private void Place(SceneNode message)
    {
        float firstY = _objList[0].GetBehaviour<UiRect>()!.AnchoredPosition.Y;
        UiRect rect = message.GetBehaviour<UiRect>()!;
        rect.AnchoredPosition = new Vector2(0f, firstY + _tOffset);
        IDiaSelector selector = message.GetBehaviour<IDiaSelector>()!;
        _height = selector.GetHeight();
        _tOffset += MathF.Abs(_height) + PADDING;
        _dialogueModel!.DiaIdx += 1;
    }

    private void RevealQueued()
    {
        int left = _objList.Count - _dialogueModel!.DiaIdx;
        if (left > 0 && _skipQueued)
        {
            (_skipQueued, _queued) = (false, 0);
            StartReveal(left);
        }
        else if (left > 0 && _queued > 0)
        {
            _queued--;
            StartReveal(1);
        }
        else
        {
            (_skipQueued, _queued) = (false, 0);
        }
    }

    /// <summary>The column's height that puts the bottom of the revealed messages just above the margin.</summary>
    private float ScrollBottom() => _tOffset - ViewHeight + BottomMargin;

    private void Scroll(bool play)
    {
        if (play && Input.IsMousePressed(MouseButton.Left))
        {
            _adsorbfloat.Target = _adsorbfloat.Value;
            _scroller.Value = _adsorbfloat.Value;
        }

        if (play && Input.IsMouseHeld(MouseButton.Left))
        {
            _scroller.Refresh(PointerMove());
            _adsorbfloat.Target = _scroller.Value;
            _adsorbfloat.Value = _scroller.Value;
            _speed = 1f;
        }
        else if (play)
        {
            _speed *= GlideDecay;
            _scroller.Refresh(PointerMove() * _speed);
            _adsorbfloat.Target = _scroller.Value;
        }

        if (play && Input.MouseWheel != 0f)
        {
            // Wheel up shows earlier messages; a wheel step also ends any glide left from a drag.
            _scroller.Refresh(-Input.MouseWheel * WheelStep);
            _adsorbfloat.Target = _scroller.Value;
            _speed = 0f;
        }

        _adsorbfloat.Refresh();
        MoveColumn(_adsorbfloat.Value);
    }

    /// <summary>The pointer's upward movement of this frame in canvas units, from the input model's world movement.</summary>
    private float PointerMove()
    {
        Camera? camera = Camera.Main;
        Canvas? canvas = SamplePlace == null ? null : Canvas.Of(SamplePlace.Node);
        Vector3 delta = _inputModel!.MouseDelta;
        if (camera == null || canvas == null || delta == Vector3.Zero)
        {
            return 0f;
        }

        Vector3 now = camera.WorldToScreenPoint(_inputModel.MousePos);
        Vector3 before = camera.WorldToScreenPoint(_inputModel.MousePos - delta);
        return (before.Y - now.Y) / canvas.Letterbox.Scale;
    }

    private void MoveColumn(float height) => SamplePlace!.AnchoredPosition = new Vector2(0f, -height);

    private static TesselArchitechture Architecture() => TesselArchitechture.Instance;
}
