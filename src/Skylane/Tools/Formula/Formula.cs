using System.Diagnostics.CodeAnalysis;
using Skylane.Engine.Logging;

namespace Skylane.Tools.Formula;

/// <summary>
/// A formula "target=expression", parsed once into a tree and evaluated against a table of variable
/// values; evaluating writes the result back into the table under the target's name.
/// </summary>
public sealed class Formula
{
    /// <summary>Parses <paramref name="text"/>; spaces are ignored.</summary>
    /// <exception cref="FormulaParseException">The text cannot be parsed; the message says why and where.</exception>
    public Formula(string text)
    {
        raw_str = text;
        List<int> positions = new(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != ' ')
            {
                positions.Add(i + 1);
            }
        }

        str = text.Replace(" ", "", StringComparison.Ordinal);
        string[] parts = str.Split('=');
        if (parts.Length != 2)
        {
            Log.Error("Multiple \"=\" error.");
        }

        if (parts.Length < 2)
        {
            throw new FormulaParseException("No \"=\" in the formula; write it as target=expression, as in y=x^2.", "", 0);
        }

        target = parts[0];
        int expressionStart = target.Length + 1;
        string expression = parts[1];
        root = FormulaParser.Parse(
            expression,
            positions.GetRange(expressionStart, expression.Length),
            positions[expressionStart - 1]);
    }

    /// <summary>The text as given.</summary>
    public string raw_str { get; }

    /// <summary>The text with its spaces removed.</summary>
    public string str { get; }

    /// <summary>The name the result is stored under.</summary>
    public string target { get; }

    public FormulaNode root { get; }

    /// <summary>Parses without throwing: false with the reason in <paramref name="error"/> when the text cannot be parsed.</summary>
    public static bool TryParse(string text, [NotNullWhen(true)] out Formula? formula, [NotNullWhen(false)] out FormulaParseException? error)
    {
        try
        {
            formula = new Formula(text);
            error = null;
            return true;
        }
        catch (FormulaParseException e)
        {
            formula = null;
            error = e;
            return false;
        }
    }

    /// <summary>Evaluates the expression and stores the result in <paramref name="vars"/> under <see cref="target"/>.</summary>
    /// <exception cref="FormulaEvaluationException">A function was called with too few arguments.</exception>
    public float Calculate(IDictionary<string, float> vars)
    {
        float result = root.Calculate(vars);
        vars[target] = result;
        return result;
    }

    public string RawStr() => raw_str;

    public override string ToString() => raw_str;
}
