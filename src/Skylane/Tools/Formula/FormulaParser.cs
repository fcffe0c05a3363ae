using System.Globalization;

namespace Skylane.Tools.Formula;

/// <summary>
/// Turns the expression side of a formula into its tree: cuts it into tokens, gives a leading minus
/// its 0, joins function names to their "(", and then splits recursively at the loosest operator
/// outside parentheses, taking the rightmost one so that every operator groups from the left.
/// Each parenthesis knows its partner from one pass over the tokens, so a split skips whole groups
/// and taking off a pair of parentheses costs nothing: the work grows with the text, not with the
/// square of its nesting.
/// </summary>
internal sealed class FormulaParser
{
    /// <summary>
    /// Deepest tree accepted, counting every level of nesting: operators, calls and parentheses
    /// alike. Building and evaluating recurse once per level, and a stack overflow cannot be
    /// caught, so a longer chain is refused with a message instead.
    /// </summary>
    public const int MaxDepth = 1000;

    /// <summary>
    /// Shared by the Build methods, which pass index ranges instead of copying sublists.
    /// EmptyOperand relies on seeing the whole list, because the token it blames can lie just
    /// outside the empty range.
    /// </summary>
    private readonly List<FormulaToken> _tokens;

    /// <summary>For each "(" or call, the index of its ")"; for each ")", the index of its opener; -1 elsewhere.</summary>
    private readonly int[] _partner;

    private FormulaParser(List<FormulaToken> tokens, int[] partner)
    {
        _tokens = tokens;
        _partner = partner;
    }

    /// <summary>Parses <paramref name="expression"/>; <paramref name="positions"/> gives each character's place in the typed text.</summary>
    /// <exception cref="FormulaParseException">The expression cannot be parsed.</exception>
    public static FormulaNode Parse(string expression, IReadOnlyList<int> positions, int equalsPosition)
    {
        List<FormulaToken> tokens = Tokenize(expression, positions);
        if (tokens.Count == 0)
        {
            throw new FormulaParseException($"Nothing after \"=\" at position {equalsPosition}.", "=", equalsPosition);
        }

        tokens = JoinFunctionNames(InsertUnaryZeros(tokens));
        int[] partner = PairParentheses(tokens);
        return new FormulaParser(tokens, partner).Build(0, tokens.Count, 0);
    }

    /// <summary>True for a run of digits with at most one decimal point; signs and exponents are not part of a number.</summary>
    public static bool IsDecimal(string text)
    {
        // At least one digit is required, so "5." and ".5" pass while "." fails. Build turns an
        // operand that fails, such as "1.2.3", into a variable of that name instead of an error.
        bool digit = false;
        bool point = false;
        foreach (char c in text)
        {
            if (char.IsAsciiDigit(c))
            {
                digit = true;
            }
            else if (c == '.' && !point)
            {
                point = true;
            }
            else
            {
                return false;
            }
        }

        return digit;
    }

    /// <summary>
    /// Gathers the characters between two symbols into one operand. In "ab+2" the "+" closes "ab",
    /// and the extra turn at i == Length closes "2", which no symbol follows.
    /// </summary>
    private static List<FormulaToken> Tokenize(string expression, IReadOnlyList<int> positions)
    {
        List<FormulaToken> tokens = new();
        int operandStart = -1;
        for (int i = 0; i <= expression.Length; i++)
        {
            bool isSymbol = i < expression.Length && Symbol.enum_map.ContainsKey(expression[i]);
            if (i < expression.Length && !isSymbol)
            {
                // Keeps the first index of the run; later characters only extend it.
                operandStart = operandStart < 0 ? i : operandStart;
                continue;
            }

            // The pending operand is added before the symbol that ended it, which keeps tokens in
            // text order.
            if (operandStart >= 0)
            {
                tokens.Add(new FormulaToken(null, expression[operandStart..i], positions[operandStart]));
                operandStart = -1;
            }

            if (isSymbol)
            {
                Symbol symbol = new(Symbol.enum_map[expression[i]]);
                tokens.Add(new FormulaToken(symbol, expression[i].ToString(), positions[i]));
            }
        }

        return tokens;
    }

    // The only unary minus: first in the expression or right after "(" or ",", read as 0 - x.
    private static List<FormulaToken> InsertUnaryZeros(List<FormulaToken> tokens)
    {
        List<FormulaToken> result = new(tokens.Count + 4);
        for (int i = 0; i < tokens.Count; i++)
        {
            // Looks at the source list, so an inserted 0 never counts as a predecessor. In "--x"
            // only the first minus gets a 0; the second follows a minus and is later reported as a
            // missing operand.
            bool atStart = i == 0 || tokens[i - 1].Is(Symbol_Type.left_l) || tokens[i - 1].Is(Symbol_Type.coma);
            if (tokens[i].Is(Symbol_Type.minus) && atStart)
            {
                // The 0 borrows the minus's position because it has none in the typed text. As the
                // minus stays an ordinary operator, "-2^2" reads as 0-2^2, which is -4.
                result.Add(new FormulaToken(null, "0", tokens[i].Position));
            }

            result.Add(tokens[i]);
        }

        return result;
    }

    private static List<FormulaToken> JoinFunctionNames(List<FormulaToken> tokens)
    {
        List<FormulaToken> result = new(tokens.Count);
        for (int i = 0; i < tokens.Count; i++)
        {
            FormulaToken token = tokens[i];
            if (token.IsOperand && i + 1 < tokens.Count && tokens[i + 1].Is(Symbol_Type.left_l))
            {
                // The symbol holds the bare name for the call, while the text includes the "(" so
                // that messages quote it as typed. The merged token now does the opening, so the
                // separate "(" is skipped and the ")" still has one partner.
                token = new FormulaToken(new Symbol(Symbol_Type.func_l, token.Text), token.Text + "(", token.Position);
                i++;
            }

            result.Add(token);
        }

        return result;
    }

    // Unbalanced text could never build a tree, and nesting past the limit could never be built
    // within it; checking first lets the message point at the culprit.
    private static int[] PairParentheses(List<FormulaToken> tokens)
    {
        int[] partner = new int[tokens.Count];
        Stack<int> open = new();
        for (int i = 0; i < tokens.Count; i++)
        {
            FormulaToken token = tokens[i];
            partner[i] = -1;
            if (token.Opens)
            {
                open.Push(i);
                if (open.Count > MaxDepth)
                {
                    throw DepthFault(token);
                }
            }
            else if (token.Closes)
            {
                if (!open.TryPop(out int opener))
                {
                    throw Fault("Unmatched", token);
                }

                partner[i] = opener;
                partner[opener] = i;
            }
        }

        if (open.TryPop(out int unclosed))
        {
            throw Fault("Unclosed", tokens[unclosed]);
        }

        return partner;
    }

    private static FormulaParseException DepthFault(FormulaToken token) => Fault($"The formula nests more than {MaxDepth} levels deep at", token);

    /// <summary>
    /// Only creates the exception; callers throw it, which lets them use it in expressions and
    /// return it from helpers.
    /// </summary>
    private static FormulaParseException Fault(string why, FormulaToken token, string hint = "") =>
        new($"{why} \"{token.Text}\" at position {token.Position}{hint}.", token.Text, token.Position);

    private FormulaNode Build(int start, int end, int depth)
    {
        if (start == end)
        {
            throw EmptyOperand(start);
        }

        if (depth > MaxDepth)
        {
            throw DepthFault(_tokens[start]);
        }

        // Redundant parentheses around the whole range: each pair is a level of its own.
        while (_tokens[start].Is(Symbol_Type.left_l) && _partner[start] == end - 1)
        {
            start++;
            end--;
            if (start == end)
            {
                throw Fault("Empty parentheses", _tokens[start - 1]);
            }

            if (++depth > MaxDepth)
            {
                throw DepthFault(_tokens[start - 1]);
            }
        }

        if (end - start == 1 && _tokens[start].IsOperand)
        {
            string text = _tokens[start].Text;
            return IsDecimal(text)
                ? new FormulaConst(float.Parse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture))
                : new FormulaVar(text);
        }

        if (_tokens[start].Is(Symbol_Type.func_l) && _partner[start] == end - 1)
        {
            return BuildCall(start, end, depth);
        }

        return BuildOperator(start, end, depth);
    }

    private FormulaFunc BuildCall(int start, int end, int depth)
    {
        FormulaToken call = _tokens[start];
        if (end - start == 2)
        {
            throw Fault("Empty argument list in", call, "; give it an argument, as in pi(0)");
        }

        List<FormulaNode> arguments = new();
        int argumentStart = start + 1;
        for (int i = start + 1; i < end; i++)
        {
            FormulaToken token = _tokens[i];
            if (token.Opens)
            {
                i = _partner[i]; // a nested group holds no comma of this call
                token = _tokens[i];
            }

            bool last = i == end - 1;
            if (token.Is(Symbol_Type.coma) || last)
            {
                if (argumentStart == i)
                {
                    throw last ? Fault("Missing argument after", _tokens[i - 1]) : Fault("Missing argument before", token);
                }

                arguments.Add(Build(argumentStart, i, depth + 1));
                argumentStart = i + 1;
            }
        }

        return new FormulaFunc(call.Symbol!.func_name, arguments);
    }

    /// <summary>
    /// The left side is built first, so with faults on both sides the left one is reported.
    /// </summary>
    private FormulaOper BuildOperator(int start, int end, int depth)
    {
        int split = FindOperator(start, end);
        if (split < 0)
        {
            throw NoOperator(start, end);
        }

        FormulaNode left = Build(start, split, depth + 1);
        FormulaNode right = Build(split + 1, end, depth + 1);
        return new FormulaOper(_tokens[split].Symbol!.m_type, left, right);
    }

    // Rightmost operator outside parentheses of the loosest kind present: + -, then * /, then ^.
    private int FindOperator(int start, int end)
    {
        int product = -1;
        int power = -1;
        for (int i = end - 1; i >= start; i--)
        {
            FormulaToken token = _tokens[i];
            if (token.Closes)
            {
                i = _partner[i]; // skip the whole group; its opener is no operator
                continue;
            }

            if (token.Symbol is not { IsOperator: true } symbol)
            {
                continue;
            }

            switch (symbol.m_type)
            {
                case Symbol_Type.plus or Symbol_Type.minus:
                    return i;
                case Symbol_Type.multiply or Symbol_Type.divide when product < 0:
                    product = i;
                    break;
                case Symbol_Type.power when power < 0:
                    power = i;
                    break;
            }
        }

        return product >= 0 ? product : power;
    }

    /// <summary>
    /// In "2*-3" the split falls at the minus, leaving "2*" with an empty right side at index 2;
    /// the token before is "*" and the next is the minus, which brings the hint. The index equals
    /// the token count when the text ends in an operator.
    /// </summary>
    private FormulaParseException EmptyOperand(int index)
    {
        if (index > 0 && !_tokens[index - 1].IsOperand)
        {
            FormulaToken before = _tokens[index - 1];
            bool minusNext = index < _tokens.Count && _tokens[index].Is(Symbol_Type.minus);
            return Fault("Missing operand after", before, minusNext ? "; put a negative operand in parentheses, as in 2*(-3)" : "");
        }

        return Fault("Missing operand before", _tokens[Math.Min(index, _tokens.Count - 1)]);
    }

    // Without an operator the range holds a comma outside any call, or two operands side by side.
    private FormulaParseException NoOperator(int start, int end)
    {
        int depth = 0;
        for (int i = start; i < end; i++)
        {
            FormulaToken token = _tokens[i];
            if (depth == 0 && token.Is(Symbol_Type.coma))
            {
                return Fault("Comma outside a function call:", token);
            }

            // Depth is updated after this test, so an opening token is judged at the level it
            // stands on: "(a)(b)" blames the second "(".
            bool startsItem = token.IsOperand || token.Opens;
            if (depth == 0 && i > start && startsItem)
            {
                return Fault("Missing operator before", token);
            }

            depth += token.Opens ? 1 : token.Closes ? -1 : 0;
        }

        return Fault("Cannot read the expression starting with", _tokens[start]);
    }
}
