using System.Numerics;

namespace Skylane.Engine.Rendering.Ui;

/// <summary>
/// A pointer (the mouse or a finger) as a UI control sees it: its id (the touch's finger id, the
/// mouse being <see cref="Input.Touch.MouseFingerId"/>), where it is and where it was pressed (window
/// pixels), the sample time, and — when it is released — whether it is still over the control.
/// </summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 PressPosition, double Time, bool IsInside);
