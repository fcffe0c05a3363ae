namespace Skylane.Chart;

/// <summary>Why a chart cannot be loaded; caught inside the chart model, never thrown out of it.</summary>
internal sealed class ChartLoadException(string message, bool alreadyLogged = false) : Exception(message)
{
    /// <summary>True when whoever found the fault has logged it already.</summary>
    public bool AlreadyLogged { get; } = alreadyLogged;
}
