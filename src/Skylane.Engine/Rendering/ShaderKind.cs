namespace Skylane.Engine.Rendering;

/// <summary>How a material shades what it draws.</summary>
public enum ShaderKind
{
    /// <summary>Texture × vertex colour × material colour, no lighting.</summary>
    Unlit,

    /// <summary>Unlit, and faded out with depth along the track as <see cref="NoteFade"/> defines.</summary>
    Note,
}
