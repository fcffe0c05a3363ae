namespace Skylane.Tests.Soak;

/// <summary>
/// One chart's run in the <see cref="ShippedChartPass"/>: its result, the judgements its chart makes
/// (one per tap and drag, two per hold), the warnings and errors logged from its launch to its
/// result, and the nodes and managed memory once the game was back on the start screen.
/// </summary>
internal sealed record ShippedChartRun(string Package, string Song, string Code, int Score, int Perfect, int Good, int Miss, int MaxCombo, int Judgements)
{
    public string Name => NameOf(Package, Song, Code);

    public List<string> Problems { get; } = new();

    public int NodesAfter { get; set; }

    public long MemoryAfter { get; set; }

    public static string NameOf(string package, string song, string code) => $"{package}/{song} {code}";
}
