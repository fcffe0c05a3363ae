namespace Skylane.Tools.Formula;

/// <summary>The kinds of symbol a formula text is cut into besides its operand strings.</summary>
public enum Symbol_Type
{
    plus = 0,
    minus = 1,
    multiply = 2,
    divide = 3,
    power = 4,

    /// <summary>An opening parenthesis.</summary>
    left_l = 5,

    /// <summary>A closing parenthesis.</summary>
    right_l = 6,

    /// <summary>A function name together with its opening parenthesis.</summary>
    func_l = 7,
    coma = 8,
}
