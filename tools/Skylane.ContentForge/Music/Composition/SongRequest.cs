namespace Skylane.ContentForge.Music.Composition;

/// <summary>What to compose: a title (which also seeds the randomness), a style, a tempo and a rough length.</summary>
public sealed record SongRequest(string Title, string Style, double Bpm, double Seconds, TempoPlan Tempo = TempoPlan.Steady, ulong Seed = 7)
{
    public static TempoPlan ParseTempo(string? text) => text switch
    {
        null or "" => TempoPlan.Steady,
        "accelerate" => TempoPlan.Accelerate,
        "pause" => TempoPlan.Pause,
        "jump" => TempoPlan.Jump,
        _ => throw new ArgumentException($"Unknown tempo plan '{text}'.", nameof(text)),
    };
}
