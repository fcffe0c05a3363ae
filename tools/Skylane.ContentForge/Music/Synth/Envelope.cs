namespace Skylane.ContentForge.Music.Synth;

/// <summary>Attack–hold–release shape used by the tonal instruments.</summary>
public static class Envelope
{
    /// <summary>Linear attack to 1, held until <paramref name="length"/>, then a linear fall over <paramref name="release"/>.</summary>
    public static double Ahr(double t, double attack, double length, double release)
    {
        if (t < attack)
        {
            return t / attack;
        }

        return t < length ? 1 : Math.Max(0, 1 - ((t - length) / release));
    }
}
