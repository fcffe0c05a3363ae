using System.Collections;
using System.Numerics;
using Skylane.Content.Save;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Screens.Widgets;

namespace Skylane.Screens.SceneFlow;

/// <summary>
/// The privacy-policy panel of the start screen: its text scrolls vertically while the pointer is
/// dragged, within the span between two markers that move with it, and its two buttons store the
/// player's answer under "Agree", return the game to <see cref="GameState.Play"/> and hide the panel.
/// Heights are measured upwards, as the pointer's world movement is: dragging up scrolls the text up.
/// </summary>
public sealed class LoadScroll : Behaviour
{
    public const string AgreeKey = "Agree";
    public const string AgreedLog = "Privacy policy agreed (同意隐私政策)";
    public const string DisagreedLog = "Privacy policy declined (不同意隐私政策)";

    /// <summary>Left over at the end of the scroll range, in canvas units.</summary>
    public const float RangeSlack = 4f;

    private readonly UiText _text;
    private readonly UiRect _top;
    private readonly UiRect _bottom;
    private readonly UiButton _agree;
    private readonly UiButton _disagree;
    private LimitedFloat _scroll = new(0f, 0f, 0f);
    private float _textY;
    private IGameStateModel? _gameState;
    private IInputModel? _input;

    /// <param name="text">The policy text; its rectangle is sized to the text when the panel opens.</param>
    /// <param name="top">A marker at the top of the text.</param>
    /// <param name="bottom">A marker one view's height above the bottom of the text.</param>
    public LoadScroll(UiText text, UiRect top, UiRect bottom, UiButton agree, UiButton disagree)
    {
        _text = text;
        _top = top;
        _bottom = bottom;
        _agree = agree;
        _disagree = disagree;
    }

    /// <summary>How far the text is scrolled up, 0 … <see cref="Range"/>.</summary>
    public float Scroll => _scroll.Value;

    /// <summary>The span of the markers less <see cref="RangeSlack"/>, never below 0.</summary>
    public float Range { get; private set; }

    public void Agree() => Answer(true, AgreedLog);

    public void Disagree() => Answer(false, DisagreedLog);

    protected override void Awake()
    {
        Architecture container = TesselArchitechture.Instance;
        _gameState = container.RequireModel<IGameStateModel>();
        _input = container.GetModel<IInputModel>();
        _agree.Clicked += Agree;
        _disagree.Clicked += Disagree;
    }

    protected override void OnEnable()
    {
        SetRange(0f);
        _textY = _text.Rect.AnchoredPosition.Y;
        FitText();
        StartRoutine(SettleRange());
    }

    /// <summary>Escape: the panel closes without an answer, as if never opened.</summary>
    public void Close()
    {
        ButtonSound.Play();
        _gameState!.m_State = GameState.Play;
        Node.SetActive(false);
    }

    protected override void Update()
    {
        if (MenuKeys.Back(Input))
        {
            Close();
            return;
        }

        if (!Input.IsMouseHeld(MouseButton.Left))
        {
            return;
        }

        _scroll.Refresh(PointerRise());
        _text.Rect.AnchoredPosition = _text.Rect.AnchoredPosition with { Y = _textY - _scroll.Value };
    }

    protected override void OnDestroy()
    {
        _agree.Clicked -= Agree;
        _disagree.Clicked -= Disagree;
    }

    private void Answer(bool agreed, string log)
    {
        ButtonSound.Play();
        Log.Info(log);
        SaveOS.SetData(AgreeKey, agreed);
        SaveOS.Save();
        _gameState!.m_State = GameState.Play;
        Node.SetActive(false);
    }

    // The markers hang on the text, whose layout settles over the next frames.
    private IEnumerator SettleRange()
    {
        yield return null;
        yield return null;
        SetRange(_scroll.Value);
    }

    private void SetRange(float value)
    {
        Range = Math.Max(0f, Height(_top) - Height(_bottom) - RangeSlack);
        _scroll = new LimitedFloat(0f, Range, value);
    }

    private void FitText()
    {
        Vector2 size = _text.Rect.SizeDelta;
        _text.Rect.SizeDelta = size with { Y = _text.GetLayout(new Vector2(size.X, 0f)).Height };
    }

    // A marker's height on the canvas, measured upwards, as of the last layout.
    private float Height(UiRect marker)
    {
        var canvas = Canvas.Of(marker.Node);
        return canvas == null ? 0f : -canvas.ScreenToCanvas(marker.ScreenRect.Position).Y;
    }

    // The pointer's upward movement this frame in canvas units: the input model's world movement
    // taken back to the screen through the main camera.
    private float PointerRise()
    {
        Camera? camera = Camera.Main;
        var canvas = Canvas.Of(_text.Node);
        if (_input == null || camera == null || canvas == null || _input.MouseDelta == Vector3.Zero)
        {
            return 0f;
        }

        float now = camera.WorldToScreenPoint(_input.MousePos).Y;
        float before = camera.WorldToScreenPoint(_input.MousePos - _input.MouseDelta).Y;
        return (before - now) / canvas.Letterbox.Scale;
    }
}
