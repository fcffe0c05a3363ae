using System.Numerics;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens;

/// <summary>
/// Buttons without a mouse: the arrows (or the d-pad) move a visible focus frame to the nearest
/// button that way, Tab and Shift+Tab go through them in order, and Return (or the pad's A) presses
/// the focused one — or, before anything has the focus, the screen's <see cref="Default"/> button.
/// It works on the shown, interactable buttons under <see cref="Scope"/>, and only while
/// <see cref="When"/> allows (the pause panel's focus, for one, only while paused).
/// </summary>
public sealed class KeyFocus : Behaviour
{
    private const float FrameWidth = 6f;
    private const float FrameMargin = 10f;
    private static readonly Color FrameColor = new(0.55f, 0.95f, 1f, 1f);

    private readonly List<UiButton> _buttons = new();
    private readonly List<UiInputField> _fields = new();
    private bool _typing;
    private readonly UiImage?[] _frame = new UiImage?[4];
    private SceneNode? _frameCanvas;

    /// <summary>The buttons under this node take part.</summary>
    public SceneNode? Scope { get; set; }

    /// <summary>Pressed by Return while nothing has the focus yet; when null, Return first shows the focus.</summary>
    public UiButton? Default { get; set; }

    /// <summary>When the keys act; always when null.</summary>
    public Func<bool>? When { get; set; }

    /// <summary>False where the screen's own arrows do something else (a scrolling strip): then only Tab moves the focus.</summary>
    public bool UseArrows { get; set; } = true;

    /// <summary>The keys act only while the game state is <see cref="GameState.Play"/> (no window open, no transition).</summary>
    public bool OnlyInPlayState { get; set; }

    private IGameStateModel? _state;

    /// <summary>The button with the focus, if any.</summary>
    public UiButton? Focused { get; private set; }

    /// <summary>Puts the focus on <paramref name="button"/> (null clears it).</summary>
    public void Focus(UiButton? button)
    {
        Focused = button;
        ShowFrame();
    }

    protected override void Awake()
    {
        if (OnlyInPlayState)
        {
            _state = TesselArchitechture.Instance.RequireModel<IGameStateModel>();
        }
    }

    protected override void LateUpdate()
    {
        if ((When != null && !When()) || (_state != null && _state.m_State != GameState.Play))
        {
            Focus(null);
            return;
        }

        // Keys typed into a text field (and the Return that ends the typing) are the field's.
        bool typing = _typing;
        _typing = Typing();
        if (typing || _typing)
        {
            ShowFrame();
            return;
        }

        if (Focused != null && !Usable(Focused))
        {
            Focus(null);
        }

        Vector2 direction = UseArrows ? Direction() : Vector2.Zero;
        bool tab = Input.IsKeyPressed(Key.Tab);
        if (direction != Vector2.Zero || tab)
        {
            Move(direction, tab && (Input.IsKeyDown(Key.LeftShift) || Input.IsKeyDown(Key.RightShift)));
        }
        else if (MenuKeys.Choose(Input))
        {
            Choose();
        }

        ShowFrame();
    }

    private bool Typing()
    {
        _fields.Clear();
        Scope?.GetBehavioursInChildren(_fields);
        foreach (UiInputField field in _fields)
        {
            if (field.IsFocused)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Usable(UiButton button) =>
        button.Node.ActiveInHierarchy && button.Interactable && button.Target != null && !button.IsDestroyed;

    private Vector2 Direction() =>
        MenuKeys.Left(Input) ? -Vector2.UnitX
        : MenuKeys.Right(Input) ? Vector2.UnitX
        : MenuKeys.Up(Input) ? -Vector2.UnitY
        : MenuKeys.Down(Input) ? Vector2.UnitY
        : Vector2.Zero;

    private void Choose()
    {
        if (Focused != null)
        {
            Focused.Click();
        }
        else if (Default != null && Usable(Default))
        {
            Default.Click();
        }
        else
        {
            Move(Vector2.Zero, back: false);
        }
    }

    private void Move(Vector2 direction, bool back)
    {
        Collect();
        if (_buttons.Count == 0)
        {
            Focus(null);
            return;
        }

        int at = Focused == null ? -1 : _buttons.IndexOf(Focused);
        if (at < 0)
        {
            Focus(Default != null && _buttons.Contains(Default) ? Default : _buttons[0]);
        }
        else if (direction == Vector2.Zero)
        {
            Focus(_buttons[(at + (back ? _buttons.Count - 1 : 1)) % _buttons.Count]);
        }
        else
        {
            Focus(Nearest(_buttons[at], direction) ?? _buttons[at]);
        }
    }

    private void Collect()
    {
        _buttons.Clear();
        Scope?.GetBehavioursInChildren(_buttons);
        _buttons.RemoveAll(b => !Usable(b));
    }

    // The closest button whose centre lies that way, sideways distance counting double.
    private UiButton? Nearest(UiButton from, Vector2 direction)
    {
        Vector2 origin = Center(from);
        UiButton? best = null;
        float bestCost = float.MaxValue;
        foreach (UiButton candidate in _buttons)
        {
            Vector2 offset = Center(candidate) - origin;
            float along = Vector2.Dot(offset, direction);
            if (candidate == from || along <= 1f)
            {
                continue;
            }

            float across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            float cost = along + (2f * across);
            if (cost < bestCost)
            {
                (best, bestCost) = (candidate, cost);
            }
        }

        return best;
    }

    private static Vector2 Center(UiButton button) => button.Target!.Rect.ComputeScreenRect().Center;

    private void ShowFrame()
    {
        UiButton? focused = Focused;
        Canvas? canvas = focused != null && Usable(focused) ? Canvas.Of(focused.Node) : null;
        if (canvas == null)
        {
            SetFrameActive(false);
            return;
        }

        EnsureFrame(canvas.Node);
        Rect screen = focused!.Target!.Rect.ComputeScreenRect();
        Vector2 min = canvas.ScreenToCanvas(screen.Position) - new Vector2(FrameMargin);
        Vector2 max = canvas.ScreenToCanvas(new Vector2(screen.Right, screen.Bottom)) + new Vector2(FrameMargin);
        Vector2 size = max - min;
        Place(0, min, new Vector2(size.X, FrameWidth));
        Place(1, new Vector2(min.X, max.Y - FrameWidth), new Vector2(size.X, FrameWidth));
        Place(2, min, new Vector2(FrameWidth, size.Y));
        Place(3, new Vector2(max.X - FrameWidth, min.Y), new Vector2(FrameWidth, size.Y));
        SetFrameActive(true);
    }

    private void Place(int side, Vector2 position, Vector2 size) => _frame[side]!.Rect.Place(Vector2.Zero, position, size);

    // The frame lives on the focused button's canvas, made last there so that it draws over the button.
    private void EnsureFrame(SceneNode canvas)
    {
        if (_frameCanvas == canvas && _frame[0] is { IsDestroyed: false })
        {
            return;
        }

        for (int i = 0; i < _frame.Length; i++)
        {
            _frame[i]?.Node.Destroy();
            UiImage bar = UiFactory.CreateImage(canvas, "Focus frame " + i, FrameColor);
            bar.RaycastTarget = false;
            _frame[i] = bar;
        }

        _frameCanvas = canvas;
    }

    private void SetFrameActive(bool active)
    {
        foreach (UiImage? bar in _frame)
        {
            if (bar != null && !bar.IsDestroyed && bar.Node.ActiveSelf != active)
            {
                bar.Node.SetActive(active);
            }
        }
    }

    /// <summary>True while the focus frame is drawn.</summary>
    public bool FrameShown => _frame[0] is { IsDestroyed: false } bar && bar.Node.ActiveInHierarchy;
}
