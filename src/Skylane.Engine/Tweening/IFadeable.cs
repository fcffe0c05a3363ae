namespace Skylane.Engine.Tweening;

/// <summary>Something drawn with an opacity that a fade tween can drive (0 transparent … 1 opaque).</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}
