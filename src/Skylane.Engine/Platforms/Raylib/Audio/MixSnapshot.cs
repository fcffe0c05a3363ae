namespace Skylane.Engine.Platforms.Raylib.Audio;

/// <summary>The device's last mixed period: <paramref name="Count"/> periods so far, the last at <paramref name="Stamp"/> (stopwatch ticks), lasting <paramref name="PeriodSeconds"/>.</summary>
internal readonly record struct MixSnapshot(long Count, long Stamp, double PeriodSeconds);
