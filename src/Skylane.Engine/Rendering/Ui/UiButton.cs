using Skylane.Engine.Scenes;

namespace Skylane.Engine.Rendering.Ui;

/// <summary>
/// A button: tints its graphic while hovered and pressed, and raises <see cref="Clicked"/> when a
/// pointer that pressed it is released over it. Its node (or a child) needs a graphic that takes
/// pointers, usually its background image, which is also what it tints.
/// </summary>
public sealed class UiButton : Behaviour, IPointerHandler
{
    private UiGraphic? _target;
    private int? _pressedBy;

    public event Action? Clicked;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted for feedback; the first graphic on the button's node unless set.</summary>
    public UiGraphic? Target
    {
        get => _target ??= Node.GetBehaviour<UiGraphic>();
        set => _target = value;
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f, 1f);

    public Color PressedTint { get; set; } = new(0.72f, 0.72f, 0.72f, 1f);

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    public bool IsHovered { get; private set; }

    /// <summary>True while a pointer that pressed the button is over it.</summary>
    public bool IsPressed => _pressedBy != null && PointerOver;

    private bool PointerOver { get; set; }

    /// <summary>Raises <see cref="Clicked"/> as a click would (for keyboard shortcuts and tests).</summary>
    public void Click()
    {
        if (Interactable)
        {
            Clicked?.Invoke();
        }
    }

    void IPointerHandler.OnPointerEnter(PointerEvent e) => IsHovered = true;

    void IPointerHandler.OnPointerExit(PointerEvent e) => IsHovered = false;

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        if (Interactable && _pressedBy == null)
        {
            _pressedBy = e.PointerId;
            PointerOver = true;
        }
    }

    void IPointerHandler.OnPointerDrag(PointerEvent e)
    {
        if (_pressedBy == e.PointerId)
        {
            PointerOver = e.IsInside;
        }
    }

    void IPointerHandler.OnPointerUp(PointerEvent e)
    {
        if (_pressedBy != e.PointerId)
        {
            return;
        }

        _pressedBy = null;
        PointerOver = false;
        if (e.IsInside)
        {
            Click();
        }
    }

    protected internal override void LateUpdate()
    {
        UiGraphic? target = Target;
        if (target != null)
        {
            target.StateTint = !Interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;
        }
    }

    protected internal override void OnDisable()
    {
        _pressedBy = null;
        IsHovered = false;
        if (_target != null)
        {
            _target.StateTint = NormalTint;
        }
    }
}
