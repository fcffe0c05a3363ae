/*
 * Turns a world's mouse position and touches into calls on IPointerHandler. Each canvas calls
 * Process from its Update, and the first call in a frame lays the canvases out into _items, the
 * list HandlerAt tests points against. Hover is settled first, then each touch is matched by
 * finger id to its entry in _presses, and last the presses whose touch is gone are released. Focus
 * is held here as well, so giving it to one input field takes it from the previous one.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Skylane.Engine.Input;
using Skylane.Engine.Scenes;

namespace Skylane.Engine.Rendering.Ui;

/// <summary>
/// Routes the frame's pointers to the UI of one world, once per frame (the first canvas to update
/// runs it): hover for the mouse, press, drag and release for every touch (the mouse button being
/// a touch). It also keeps the focused input field, which loses focus when anything else is pressed.
/// </summary>
internal sealed class UiEventSystem
{
    /// <summary>
    /// Keys are held weakly, so a system lasts as long as its world and needs no explicit removal.
    /// </summary>
    private static readonly ConditionalWeakTable<World, UiEventSystem> Systems = new();

    private readonly List<Canvas> _sorted = new();
    /// <summary>
    /// Replaced by each layout pass; HandlerAt reads it from the end, so it must stay in draw
    /// order, back to front.
    /// </summary>
    private readonly List<UiDrawItem> _items = new();
    private readonly List<Press> _presses = new();
    /// <summary>
    /// Starts below zero so that frame 0 still counts as unprocessed.
    /// </summary>
    private long _processedFrame = -1;
    private IPointerHandler? _hovered;

    public List<Canvas> Canvases { get; } = new();

    public UiInputField? Focused { get; private set; }

    public static UiEventSystem For(World world) => Systems.GetOrCreateValue(world);

    public void Process(World world)
    {
        long frame = world.Clock.FrameCount;
        if (frame == _processedFrame)
        {
            return;
        }

        // Marked before any handler runs, so the other canvases' calls in this frame, or a nested
        // one, return at once.
        _processedFrame = frame;
        GameHost host = world.Host;
        UiLayout.SortCanvases(Canvases, _sorted);
        // Layout must precede hover and touches, which test against _items. A handler that moves
        // an element does not change the hit boxes until the next pass.
        UiLayout.Run(_sorted, host.Window.Width, host.Window.Height, _items);
        InputState input = host.Input;
        UpdateHover(input, world.Clock.RealTime);
        IReadOnlyList<Touch> touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            HandleTouch(touches[i]);
        }

        DropStalePresses(touches);
    }

    /// <summary>
    /// Tells only the field that loses focus. The one gaining it has already set its own flag in
    /// UiInputField.Focus, so go through that method to focus a field.
    /// </summary>
    public void SetFocus(UiInputField? field)
    {
        if (ReferenceEquals(Focused, field))
        {
            return;
        }

        UiInputField? previous = Focused;
        Focused = field;
        previous?.LoseFocus();
    }

    /// <summary>The handler that a pointer at <paramref name="point"/> would reach, as of the last pass.</summary>
    public IPointerHandler? HandlerAt(Vector2 point)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            UiDrawItem item = _items[i];
            if (item.TakesPointer && item.Contains(point))
            {
                return FindHandler(item.Graphic.Node, item.Canvas.Node);
            }
        }

        return null;
    }

    private static IPointerHandler? FindHandler(SceneNode node, SceneNode canvasNode)
    {
        for (SceneNode? n = node; n != null; n = n.Parent)
        {
            IReadOnlyList<Behaviour> behaviours = n.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
            {
                // A disabled handler is passed over, and the search goes on to the node's other
                // behaviours and then its parents, up to and including the canvas node.
                if (behaviours[i] is IPointerHandler handler && behaviours[i].IsActiveAndEnabled)
                {
                    return handler;
                }
            }

            if (ReferenceEquals(n, canvasNode))
            {
                break;
            }
        }

        return null;
    }

    /// <summary>
    /// Handlers remembered from an earlier frame may have been disabled since. They get no further
    /// calls, so a control has to reset its own state in OnDisable, as UiButton does.
    /// </summary>
    private static bool IsAlive(IPointerHandler handler) => handler is Behaviour { IsActiveAndEnabled: true };

    private void UpdateHover(InputState input, double time)
    {
        Vector2 mouse = input.MousePosition;
        IPointerHandler? now = HandlerAt(mouse);
        if (ReferenceEquals(now, _hovered))
        {
            return;
        }

        PointerEvent e = new(Touch.MouseFingerId, mouse, mouse, time, true);
        if (_hovered != null && IsAlive(_hovered))
        {
            _hovered.OnPointerExit(e with { IsInside = false });
        }

        _hovered = now;
        now?.OnPointerEnter(e);
    }

    private void HandleTouch(Touch touch)
    {
        int index = IndexOf(touch.FingerId);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                {
                    IPointerHandler? handler = HandlerAt(touch.Position);
                    // Focus is dropped before the press is delivered, so a newly pressed field can
                    // take it in OnPointerDown. Pressing the focused field again keeps its focus.
                    if (Focused != null && !ReferenceEquals(handler, Focused))
                    {
                        SetFocus(null);
                    }

                    if (index >= 0)
                    {
                        _presses.RemoveAt(index);
                    }

                    // Recorded even without a handler: a finger that went down on empty space
                    // keeps a null handler and cannot drag or click a control it later slides
                    // onto.
                    _presses.Add(new Press(touch.FingerId, handler, touch.Position, touch.Position));
                    handler?.OnPointerDown(new PointerEvent(touch.FingerId, touch.Position, touch.Position, touch.StartTime, true));
                    break;
                }

            case TouchPhase.Moved or TouchPhase.Stationary when index >= 0:
                {
                    Press press = _presses[index];
                    if (press.Handler != null && touch.Position != press.Last && IsAlive(press.Handler))
                    {
                        // Inside means this handler is still the one a pointer here would reach,
                        // so being covered by another control counts as outside.
                        bool inside = ReferenceEquals(HandlerAt(touch.Position), press.Handler);
                        press.Handler.OnPointerDrag(new PointerEvent(touch.FingerId, touch.Position, press.Start, touch.Time, inside));
                    }

                    _presses[index] = press with { Last = touch.Position };
                    break;
                }

            case TouchPhase.Ended or TouchPhase.Canceled when index >= 0:
                {
                    Press press = _presses[index];
                    _presses.RemoveAt(index);
                    if (press.Handler != null && IsAlive(press.Handler))
                    {
                        // A touch can move and end in the same frame. If it was last seen at x =
                        // 100 and ends at 140, the handler gets a drag to 140 before the release.
                        if (touch.Position != press.Last)
                        {
                            bool over = ReferenceEquals(HandlerAt(touch.Position), press.Handler);
                            press.Handler.OnPointerDrag(new PointerEvent(touch.FingerId, touch.Position, press.Start, touch.Time, over));
                        }

                        // A cancelled touch reports outside wherever it is, which keeps UiButton
                        // from clicking.
                        bool inside = touch.Phase == TouchPhase.Ended && ReferenceEquals(HandlerAt(touch.Position), press.Handler);
                        press.Handler.OnPointerUp(new PointerEvent(touch.FingerId, touch.Position, press.Start, touch.Time, inside));
                    }

                    break;
                }
        }
    }

    // A press whose touch vanished without an end (the input was reset) is released outside.
    private void DropStalePresses(IReadOnlyList<Touch> touches)
    {
        // Runs backwards so that removing an entry does not shift the ones still to be checked.
        for (int p = _presses.Count - 1; p >= 0; p--)
        {
            Press press = _presses[p];
            bool present = false;
            for (int t = 0; t < touches.Count && !present; t++)
            {
                present = touches[t].FingerId == press.PointerId;
            }

            if (!present)
            {
                _presses.RemoveAt(p);
                if (press.Handler != null && IsAlive(press.Handler))
                {
                    press.Handler.OnPointerUp(new PointerEvent(press.PointerId, press.Last, press.Start, 0, false));
                }
            }
        }
    }

    private int IndexOf(int pointerId)
    {
        for (int i = 0; i < _presses.Count; i++)
        {
            if (_presses[i].PointerId == pointerId)
            {
                return i;
            }
        }

        return -1;
    }

    private readonly record struct Press(int PointerId, IPointerHandler? Handler, Vector2 Start, Vector2 Last);
}
