/*
 * Spoils one chart file in a content fixture, runs auto-play on it headlessly and checks that the
 * game quits with the expected reason. The file is changed before the rig opens the content, and
 * the run is armed before the first frame. The reason is looked for both in PlayLaunch and in the
 * error log.
 */
using Skylane.Engine.Logging;
using Skylane.Screens.Play;
using Skylane.Tests.Resilience;

namespace Skylane.Tests.Screens.Play;

/// <summary>
/// A headless auto-play run of a chart that cannot be played has nobody to go back: it stops with
/// the reason (and the launcher exits with code 1) instead of running for ever.
/// </summary>
public sealed class HeadlessAutoPlayFailureTests : IDisposable
{
    private const string ChartFile = ResilienceRig.SongFolder + "/Stillframe RL.txt";

    private readonly ContentFixture _content = new(Tests.Engine.Rendering.ShippedContent.Root);

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The 1e30 case expects 1E+30, because the reason prints the parsed number and not the file's
    /// own text.
    /// </summary>
    [Theory]
    [InlineData("ChartDelay:NaN;", "\"ChartDelay\" is NaN")]
    [InlineData("ChartDelay:1e30;", "\"ChartDelay\" is 1E+30")]
    [InlineData("MusicDelay:Infinity;", "\"MusicDelay\" is Infinity")]
    [InlineData("#info\n\"this is not\" a chart {\n", "does not parse")]
    [InlineData(null, "Chart not found")]
    public void AnUnplayableChartStopsTheRunWithItsReason(string? header, string reason)
    {
        string path = Path.Combine(_content.Root, ChartFile);
        if (header == null)
        {
            _content.Delete(ChartFile);
        }
        else if (header.StartsWith("#info", StringComparison.Ordinal))
        {
            _content.Write(ChartFile, header);
        }
        else
        {
            // Swaps the chart's delay entry for the case's own; were that exact entry absent,
            // Replace would return the text unchanged and nothing would be spoiled.
            string text = File.ReadAllText(path).Replace("ChartDelay:2000;", header, StringComparison.Ordinal);
            _content.Write(ChartFile, text);
        }

        using ResilienceRig rig = new(_content.Root);
        PlayLaunch.Arm(ResilienceRig.Song, "RL", autoplay: true, quitAfterResult: true);

        // The cap turns a run that never quits into the failed assertion below instead of a hang.
        for (int frame = 0; frame < 2000 && !rig.Game.Host.IsQuitting; frame++)
        {
            rig.Game.Host.RunFrame();
        }

        Assert.True(rig.Game.Host.IsQuitting, "the run did not stop: " + string.Join("; ", rig.Problems) + " scene " + rig.ActiveScene);

        Assert.Contains(reason, PlayLaunch.Unplayable, StringComparison.Ordinal);
        Assert.Contains(rig.Log.Messages(LogLevel.Error), m => m.StartsWith("Auto-play: the chart cannot be played: ", StringComparison.Ordinal) && m.Contains(reason, StringComparison.Ordinal));
    }
}
