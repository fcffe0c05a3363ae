namespace Skylane.Play.Replay;

/// <summary>How a run ended: its score out of 1,000,000, its counts and its best combo.</summary>
public readonly record struct ReplayResult(int Score, int Perfect, int Good, int Miss, int MaxCombo)
{
    /// <summary>The one-line form that the headless runs print after "Result: ".</summary>
    public string Line => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Score} Perfect {Perfect} Good {Good} Miss {Miss} MaxCombo {MaxCombo}");
}
