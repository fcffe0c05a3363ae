namespace Skylane.ContentForge.Music;

/// <summary>What part of the band a musical event belongs to; the chart builder reads it too.</summary>
public enum EventRole
{
    Kick,
    Snare,
    Clap,
    HatClosed,
    HatOpen,
    Crash,
    Bass,
    Chord,
    Lead,
    Arp,
}
