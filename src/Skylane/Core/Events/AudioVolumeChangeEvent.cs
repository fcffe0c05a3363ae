namespace Skylane.Core.Events;

/// <summary>One of the three volume settings changed; the audio controller re-reads them.</summary>
public readonly struct AudioVolumeChangeEvent;
