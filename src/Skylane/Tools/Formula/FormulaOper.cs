namespace Skylane.Tools.Formula;

/// <summary>A binary operator over a left and a right operand.</summary>
public sealed class FormulaOper : FormulaNode
{
    /// <summary>The five operations, indexed by the operator's <see cref="Symbol_Type"/>.</summary>
    public static readonly IReadOnlyList<Func<float, float, float>> calculate_map =
    [
        (a, b) => a + b,
        (a, b) => a - b,
        (a, b) => a * b,
        (a, b) => a / b,
        MathF.Pow,
    ];

    public FormulaOper(Symbol_Type type, FormulaNode left, FormulaNode right)
    {
        if (type > Symbol_Type.power)
        {
            throw new ArgumentOutOfRangeException(nameof(type), type, "Not an operator.");
        }

        m_type = type;
        m_var = [left, right];
    }

    public Symbol_Type m_type { get; }

    /// <summary>The left and the right operand.</summary>
    public IReadOnlyList<FormulaNode> m_var { get; }

    public override float Calculate(IDictionary<string, float> vars)
    {
        float left = m_var[0].Calculate(vars);
        float right = m_var[1].Calculate(vars);
        value = calculate_map[(int)m_type](left, right);
        return value;
    }
}
