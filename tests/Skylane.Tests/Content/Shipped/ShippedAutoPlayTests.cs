/*
 * Takes the list of charts from the shipped info texts, so a newly listed chart becomes a test
 * case by itself. Each case arms PlayLaunch, runs the game until the score screen is active, and
 * then compares the score model with the note lists of the chart model in the same container.
 */
using Skylane.Chart;
using Skylane.Engine.Logging;
using Skylane.Play.Control;
using Skylane.Play.Score;
using Skylane.Screens;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Content.Shipped;

/// <summary>Every shipped chart, played on auto-play through the real play screen, scores a clean million.</summary>
public sealed class ShippedAutoPlayTests
{
    public static TheoryData<string, string, string> EveryChart()
    {
        TheoryData<string, string, string> charts = new();
        foreach (ShippedSong song in ShippedContent.Songs())
        {
            foreach (string code in song.Charts.Select(c => ShippedContent.Property(c, "Path")!))
            {
                charts.Add(song.Package, song.Song, code);
            }
        }

        return charts;
    }

    [Theory]
    [MemberData(nameof(EveryChart))]
    public void AutoPlayEndsWithAMillionAndEveryNoteJudgedPerfect(string package, string song, string code)
    {
        using SceneFlowRig rig = new(SceneCatalog.RegisterAll, SceneCatalog.Load);
        // AutoOnStart is static and outlives the rig, so it is reset even when an assertion fails;
        // otherwise it could carry over into later tests.
        try
        {
            PlayLaunch.Arm($"{package}/{song}", code, autoplay: true, quitAfterResult: false);
            rig.Game.RunUntil(() => rig.ActiveScene == SceneCatalog.Score, 20_000);

            IChartModel chart = rig.Container.GetModel<IChartModel>()!;
            IScoreModel score = rig.Container.GetModel<IScoreModel>()!;
            // A hold counts for two judgements: 100 taps, 20 drags and 30 holds make 180.
            int judgements = chart.TapShowList.Count + chart.DragShowList.Count + (2 * chart.HoldList.Count);
            Assert.Equal(1000000, score.GetMillScore());
            Assert.Equal((judgements, 0, 0), (score.PerfectCount, score.GoodCount, score.MissCount));
            // A combo as long as the number of judgements means it was not broken once.
            Assert.Equal(judgements, score.MaxCombo);
            Assert.Empty(rig.Log.Messages(LogLevel.Error));
            Assert.Empty(rig.Log.Messages(LogLevel.Warning));
        }
        finally
        {
            PlayMainController.AutoOnStart = false;
        }
    }
}
