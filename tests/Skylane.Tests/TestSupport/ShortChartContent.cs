namespace Skylane.Tests.TestSupport;

/// <summary>
/// A scratch copy of the shipped resources in which every chart is the same short chart, so a
/// window test that plays a run is over in seconds. Deleted on dispose.
/// </summary>
internal sealed class ShortChartContent : IDisposable
{
    /// <summary>Four taps, one per lane of a four-lane chart, half a second apart from 2 s on.</summary>
    public const string FourLaneChart = """
        #info
        KeyCount:4;
        InitialSpeed:10;
        #speed
        BpmChange:0,60,1;
        #anim
        #note
        Tap:2,-0.75,0.25;
        Tap:2.5,-0.25,0.25;
        Tap:3,0.25,0.25;
        Tap:3.5,0.75,0.25;
        """;

    /// <summary>The instants (chart seconds) of <see cref="FourLaneChart"/>'s taps, lane by lane.</summary>
    public static readonly float[] FourLaneTimes = [2f, 2.5f, 3f, 3.5f];

    public ShortChartContent(string chart = FourLaneChart)
    {
        string from = ScreenWindowRig.Resources;
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, Root, StringComparison.Ordinal));
        }

        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string to = file.Replace(from, Root, StringComparison.Ordinal);
            bool isChart = file.Contains(Path.DirectorySeparatorChar + "SongPackage" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && Path.GetExtension(file) == ".txt" && Path.GetFileName(file) != "Info.txt";
            if (isChart)
            {
                File.WriteAllText(to, chart);
            }
            else
            {
                File.Copy(file, to);
            }
        }
    }

    public string Root { get; } = Directory.CreateTempSubdirectory("skylane-short-charts-").FullName;

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
