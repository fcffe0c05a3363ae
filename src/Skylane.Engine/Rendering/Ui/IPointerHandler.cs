namespace Skylane.Engine.Rendering.Ui;

/// <summary>
/// A behaviour that takes pointer input on the UI. A pointer goes to the topmost graphic under it
/// that is a raycast target, then to the first enabled handler on that graphic's node or above it;
/// a target with no handler above it swallows the pointer. The handler that got the press gets the
/// drags and the release, wherever the pointer goes meanwhile.
/// </summary>
public interface IPointerHandler
{
    void OnPointerEnter(PointerEvent e)
    {
    }

    void OnPointerExit(PointerEvent e)
    {
    }

    void OnPointerDown(PointerEvent e)
    {
    }

    void OnPointerDrag(PointerEvent e)
    {
    }

    /// <summary>The pointer that pressed this handler was released; <see cref="PointerEvent.IsInside"/> tells whether over it.</summary>
    void OnPointerUp(PointerEvent e)
    {
    }
}
