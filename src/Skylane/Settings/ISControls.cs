namespace Skylane.Settings;

/// <summary>Marks the place of the lane-binding widget in a page; the widget stores the bindings itself.</summary>
public interface ISControls : ISBase;
