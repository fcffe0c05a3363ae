namespace Skylane.Tools.Formula;

/// <summary>A call of a built-in function; its arguments are evaluated in order, then the function.</summary>
public sealed class FormulaFunc : FormulaNode
{
    // One buffer per call site, so evaluating allocates nothing (nested calls have their own).
    private readonly float[] _arguments;

    public FormulaFunc(string funcType, IReadOnlyList<FormulaNode> arguments)
    {
        func_type = funcType;
        m_var = arguments;
        _arguments = new float[arguments.Count];
    }

    /// <summary>The function's name.</summary>
    public string func_type { get; }

    /// <summary>The argument nodes, in order.</summary>
    public IReadOnlyList<FormulaNode> m_var { get; }

    /// <exception cref="FormulaEvaluationException">The function has fewer arguments than it needs.</exception>
    public override float Calculate(IDictionary<string, float> vars)
    {
        for (int i = 0; i < _arguments.Length; i++)
        {
            _arguments[i] = m_var[i].Calculate(vars);
        }

        value = Func_Base.Calculate(func_type, _arguments);
        return value;
    }
}
