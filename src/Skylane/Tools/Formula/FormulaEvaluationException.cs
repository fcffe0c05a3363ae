namespace Skylane.Tools.Formula;

/// <summary>A formula that parsed but cannot be evaluated, such as a function called with too few arguments.</summary>
public sealed class FormulaEvaluationException : Exception
{
    public FormulaEvaluationException(string message)
        : base(message)
    {
    }
}
