namespace Skylane.ContentForge.Charts;

/// <summary>One tempo command: a tempo and scroll speed from a para on, a scroll stop, or a scroll jump.</summary>
public sealed record ScrollPoint(ScrollPointKind Kind, float Para, float Bpm, float Speed, float Dist)
{
    public static ScrollPoint Change(double para, double bpm, double speed = 1) => new(ScrollPointKind.Change, (float)para, (float)bpm, (float)speed, 0);

    public static ScrollPoint Stop(double para, double bpm) => new(ScrollPointKind.Stop, (float)para, (float)bpm, 0, 0);

    public static ScrollPoint Move(double para, double dist) => new(ScrollPointKind.Move, (float)para, 1, 0, (float)dist);
}
