namespace Skylane.Settings;

/// <summary>Marks the place of the offset test widget in a page; it carries no value of its own.</summary>
public interface ISOffset : ISBase;
