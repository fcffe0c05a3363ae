namespace Skylane.Tools.Formula;

/// <summary>A named variable; a name missing from the table reads as 0.</summary>
public sealed class FormulaVar : FormulaNode
{
    public FormulaVar(string name)
    {
        this.name = name;
    }

    public string name { get; }

    public override float Calculate(IDictionary<string, float> vars)
    {
        value = vars.TryGetValue(name, out float found) ? found : 0f;
        return value;
    }
}
