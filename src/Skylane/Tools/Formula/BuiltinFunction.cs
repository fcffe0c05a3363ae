namespace Skylane.Tools.Formula;

/// <summary>
/// A function of the formula language: its body, how many arguments it needs and how a call is
/// written (for the message when a call has too few). Extra arguments are ignored.
/// </summary>
public sealed class BuiltinFunction
{
    public BuiltinFunction(string name, int minArguments, string usage, FormulaFunction body)
    {
        Name = name;
        MinArguments = minArguments;
        Usage = usage;
        Body = body;
    }

    public string Name { get; }

    public int MinArguments { get; }

    /// <summary>How a call is written, as in "pow(a, b)".</summary>
    public string Usage { get; }

    public FormulaFunction Body { get; }

    /// <exception cref="FormulaEvaluationException">Fewer than <see cref="MinArguments"/> arguments.</exception>
    public float Invoke(ReadOnlySpan<float> args)
    {
        if (args.Length < MinArguments)
        {
            throw new FormulaEvaluationException(
                $"\"{Name}\" needs at least {MinArguments} argument{(MinArguments == 1 ? "" : "s")} but got {args.Length}: write {Usage}.");
        }

        return Body(args);
    }
}
