namespace Skylane.Tools.Formula;

/// <summary>One token of a formula's expression: a symbol, or an operand string when <see cref="Symbol"/> is null.</summary>
internal sealed class FormulaToken
{
    public FormulaToken(Symbol? symbol, string text, int position)
    {
        Symbol = symbol;
        Text = text;
        Position = position;
    }

    public Symbol? Symbol { get; }

    /// <summary>The operand string, or the symbol as written.</summary>
    public string Text { get; }

    /// <summary>Place of the token in the text as typed, 1 for the first character.</summary>
    public int Position { get; }

    public bool IsOperand => Symbol == null;

    public bool Is(Symbol_Type type) => Symbol != null && Symbol.m_type == type;

    public bool Opens => Symbol is { Opens: true };

    public bool Closes => Is(Symbol_Type.right_l);
}
