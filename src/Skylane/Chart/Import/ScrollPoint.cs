namespace Skylane.Chart.Import;

/// <summary>
/// From <see cref="TimeMs"/> of the audio on, the note field scrolls at <see cref="Speed"/> times its
/// first speed (0 holds it still); first it jumps ahead by <see cref="Jump"/> (in seconds of scrolling
/// at the first speed), which is how a skipped stretch of the source chart shows.
/// </summary>
public readonly record struct ScrollPoint(double TimeMs, double Speed, double Jump = 0);
