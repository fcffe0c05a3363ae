namespace Skylane.ContentForge.Music;

/// <summary>An encoded piece of audio with what was measured on its decoded samples.</summary>
public sealed record AudioResult(byte[] Ogg, double Seconds, double PeakDb, double Lufs);
