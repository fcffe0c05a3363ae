namespace Skylane.Engine.Rendering;

/// <summary>What one entry of a recorded draw list draws.</summary>
public enum DrawKind
{
    /// <summary>The window cleared to the main camera's clear colour (black without a camera).</summary>
    Clear,
    Sprite,
    Mesh,
    Line,
    Image,
    Text,
}
