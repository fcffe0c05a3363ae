namespace Skylane.Core.Events;

/// <summary>The settings were set up; the settings screen builds its items.</summary>
public readonly struct SettingInitEvent;
