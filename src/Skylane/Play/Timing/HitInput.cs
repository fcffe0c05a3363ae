namespace Skylane.Play.Timing;

/// <summary>What made a judgement: a finger or the mouse, a lane key, auto-play, or nothing (a miss).</summary>
public enum HitInput
{
    None = 0,
    Touch = 1,
    Key = 2,
    Auto = 3,
}
