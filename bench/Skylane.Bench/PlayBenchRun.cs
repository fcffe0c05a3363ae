using Skylane.Chart;
using Skylane.Engine;
using Skylane.Screens.Play;

namespace Skylane.Bench;

/// <summary>
/// The steps the play-screen benchmarks share: wait until the play screen has started the chart
/// armed for it, and read the chart for the end of its last note and the judgements it makes.
/// </summary>
internal static class PlayBenchRun
{
    /// <summary>Frames a benchmark gives one run of a chart: ten minutes at 60 fps.</summary>
    public const int MaxFrames = 60 * 60 * 10;

    /// <summary>Runs frames until the play screen has started its run; a run that never starts was not measured.</summary>
    /// <exception cref="NotMeasuredException">The play screen did not start within <see cref="MaxFrames"/> frames.</exception>
    public static PlayMainController UntilPlaying(GameHost host, string song, string chartCode)
    {
        for (int i = 0; i < MaxFrames; i++)
        {
            if (host.World.FindBehaviour<PlayMainController>() is { Init: 2 } main)
            {
                return main;
            }

            host.RunFrame();
        }

        throw new NotMeasuredException($"the play screen did not start {song} {chartCode}: {PlayLaunch.Failure}");
    }

    /// <summary>One judgement per tap and drag, two per hold (its head and its end).</summary>
    public static int JudgementsOf(IChartModel chart) => chart.TapShowList.Count + chart.DragShowList.Count + (2 * chart.HoldList.Count);

    /// <summary>The time on the chart clock at which the last note ends.</summary>
    public static float LastNoteEnd(IChartModel chart)
    {
        float end = 0f;
        foreach (Tap tap in chart.TapShowList)
        {
            end = MathF.Max(end, tap.KickTime);
        }

        foreach (Drag drag in chart.DragShowList)
        {
            end = MathF.Max(end, drag.KickTime);
        }

        foreach (Hold hold in chart.HoldList)
        {
            end = MathF.Max(end, hold.LastPoint.KickTime);
        }

        return end;
    }
}
