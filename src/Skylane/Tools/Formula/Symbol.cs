namespace Skylane.Tools.Formula;

/// <summary>One symbol of a formula: an operator, a parenthesis, a comma, or a function name with its "(".</summary>
public sealed class Symbol
{
    /// <summary>The characters that are symbols on their own, and what each one is.</summary>
    public static readonly IReadOnlyDictionary<char, Symbol_Type> enum_map = new Dictionary<char, Symbol_Type>
    {
        ['+'] = Symbol_Type.plus,
        ['-'] = Symbol_Type.minus,
        ['*'] = Symbol_Type.multiply,
        ['/'] = Symbol_Type.divide,
        ['^'] = Symbol_Type.power,
        ['('] = Symbol_Type.left_l,
        [')'] = Symbol_Type.right_l,
        [','] = Symbol_Type.coma,
    };

    public Symbol(Symbol_Type type, string funcName = "")
    {
        m_type = type;
        func_name = funcName;
    }

    public Symbol_Type m_type { get; }

    /// <summary>The function's name, for <see cref="Symbol_Type.func_l"/>; empty otherwise.</summary>
    public string func_name { get; }

    public bool IsOperator => m_type <= Symbol_Type.power;

    /// <summary>True for "(" and for a function name with its "(": both open a nesting level.</summary>
    public bool Opens => m_type is Symbol_Type.left_l or Symbol_Type.func_l;

    public override string ToString() => m_type == Symbol_Type.func_l ? func_name + "(" : Text(m_type);

    private static string Text(Symbol_Type type)
    {
        foreach (KeyValuePair<char, Symbol_Type> entry in enum_map)
        {
            if (entry.Value == type)
            {
                return entry.Key.ToString();
            }
        }

        return type.ToString();
    }
}
