namespace Skylane.Play.Timing;

/// <summary>Which judgement of a note an entry of the hit record is: a hold yields its head and its end.</summary>
public enum HitPart
{
    Tap = 0,
    Drag = 1,
    HoldHead = 2,
    HoldEnd = 3,
}
