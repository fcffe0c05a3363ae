namespace Skylane.Tools.Formula;

/// <summary>A number written in the formula.</summary>
public sealed class FormulaConst : FormulaNode
{
    public FormulaConst(float constant)
    {
        value = constant;
    }

    public override float Calculate(IDictionary<string, float> vars) => value;
}
