namespace Skylane.Engine.Rendering.Ui;

/// <summary>The direction in which an image's fill amount uncovers it.</summary>
public enum ImageFillMethod
{
    /// <summary>From the left edge (or the right, with <see cref="UiImage.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>From the top edge (or the bottom, with <see cref="UiImage.FillFromEnd"/>).</summary>
    Vertical,
}
