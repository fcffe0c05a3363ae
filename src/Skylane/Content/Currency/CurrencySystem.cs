using Skylane.Core.Container;

namespace Skylane.Content.Currency;

/// <summary>
/// The earning rules. The curve is piecewise linear in the score ratio and computed in 32-bit
/// floats throughout, so its divisors are the float differences 0.9 − 0.8 and 1.0 − 0.9 (not
/// exactly 0.1); each tag of the chosen form found in a table multiplies the amount, in table order.
/// The character choice sits above the currencies, so the registration hands in how to reach the
/// chosen form's tags: <c>chosenFormTags</c> is asked once, at init, for a view of them.
/// </summary>
public sealed class CurrencySystem(Func<Architecture, Func<HashSet<string>>> chosenFormTags) : AbstractSystem, ICurrencySystem
{
    private static readonly (string Tag, float Factor)[] _glassFunc = [("Glass2", 2f), ("Glass3", 3f)];
    private static readonly (string Tag, float Factor)[] _quantumFunc = [("Quantum2", 2f), ("Quantum3", 3f)];
    private static readonly (string Tag, float Factor)[] _songUnlockFunc = [("SongUnlock2", 2f), ("SongUnlock3", 3f)];

    private Func<HashSet<string>>? _formTags;

    public override void OnInit() => _formTags = chosenFormTags(Architecture);

    /// <summary>The earning curve: 0 → 150 up to 0.8, → 250 up to 0.9, → 400 below 1.0, 500 at a full score.</summary>
    public static float BasicCurrency(float p)
    {
        float low = 0.8f;
        float mid = 0.9f;
        float full = 1.0f;
        if (p < low)
        {
            return p / low * 150f;
        }

        if (p < mid)
        {
            return (p - low) / (mid - low) * 100f + 150f;
        }

        if (p < full)
        {
            return (p - mid) / (full - mid) * 150f + 250f;
        }

        return 500f;
    }

    public float GetGlass(float p) => Scale(BasicCurrency(p), _glassFunc);

    public float GetQuantum(float p) => Scale(BasicCurrency(p), _quantumFunc);

    public float GetSongUnlock(float m) => Scale(m, _songUnlockFunc);

    private float Scale(float amount, (string Tag, float Factor)[] table)
    {
        HashSet<string> tags = (_formTags ?? throw new InvalidOperationException("CurrencySystem is not initialised."))();
        foreach ((string tag, float factor) in table)
        {
            if (tags.Contains(tag))
            {
                amount *= factor;
            }
        }

        return amount;
    }
}
