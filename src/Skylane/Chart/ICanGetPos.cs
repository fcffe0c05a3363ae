namespace Skylane.Chart;

/// <summary>Anything that sits at a scroll position, so lists of it can be searched by position.</summary>
public interface ICanGetPos
{
    /// <summary>Scroll position in chart units.</summary>
    float Pos { get; }
}
