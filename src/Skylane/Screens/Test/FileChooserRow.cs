using Skylane.Engine.Rendering.Ui;

namespace Skylane.Screens.Test;

/// <summary>One visible line of the file chooser's listing: its button, face, name and size.</summary>
public sealed record FileChooserRow(UiButton Button, UiImage Face, UiText Name, UiText Size);
