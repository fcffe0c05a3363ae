namespace Skylane.Tools.Formula;

/// <summary>
/// A node of a parsed formula's tree. <see cref="Calculate"/> evaluates the subtree against a table of
/// variable values; nodes that compute something remember their last result in <see cref="value"/>.
/// </summary>
public class FormulaNode
{
    public float value;

    public virtual float Calculate(IDictionary<string, float> vars) => 0f;
}
