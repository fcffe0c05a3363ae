using System.Numerics;

namespace Skylane.Engine.Input;

/// <summary>
/// One finger (or the mouse, which is finger <see cref="Touch.MouseFingerId"/>) as seen in the
/// current frame. Positions are window pixels, origin top-left, y down. Times are seconds on the
/// real-time clock, stamped when the input was sampled.
/// </summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, double StartTime, double Time)
{
    /// <summary>The finger id the primary mouse button reports as.</summary>
    public const int MouseFingerId = -1;
}
