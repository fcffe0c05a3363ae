using Skylane.Content.Catalogue;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Score;
using Skylane.Screens.Play.Hud;

namespace Skylane.Screens.Result;

/// <summary>
/// The result screen's record and figures: on the first frame it keeps the chart's best score and
/// best combo (not for a run auto-play played), then shows the run's score, rank and judgement counts with the chart's pictures and
/// texts. Notes never judged count as misses (the counts are fixed from the totals first).
/// </summary>
public sealed class ScoreInfoController : Behaviour
{
    /// <summary>The container to read; the game's own unless a test gives another.</summary>
    public Architecture? Container { get; set; }

    public UiText? DiffText { get; set; }

    public UiText? LevelText { get; set; }

    public UiText? TitleText { get; set; }

    public UiText? ArtistText { get; set; }

    public UiText? ScoreText { get; set; }

    public UiText? PerfectText { get; set; }

    public UiText? GoodText { get; set; }

    public UiText? MissText { get; set; }

    public UiImage? PicImg { get; set; }

    public UiImage? BarImg { get; set; }

    public UiImage? BackImg { get; set; }

    public UiImage? RankSprite { get; set; }

    /// <summary>Says that an auto-played run counts for nothing; shown only then.</summary>
    public UiText? AutoPlayNote { get; set; }

    /// <summary>The run's score out of 1,000,000 as recorded; -1 before the first frame.</summary>
    public int RunScore { get; private set; } = -1;

    protected override void Start()
    {
        Architecture container = Container ??= TesselArchitechture.Instance;
        IScoreModel score = container.RequireModel<IScoreModel>();
        IChartSelectModel select = container.RequireModel<IChartSelectModel>();
        RunScore = score.GetMillScore();
        ChartSelect? chart = select.ChartChoice;
        bool counts = ResultSettlement.CountsForPlayer(score);
        bool practice = ResultSettlement.IsPracticeResult(container);
        if (chart != null)
        {
            // A watched replay is not a run: it never changes the chart's bests.
            if (counts && !practice && !ScoreReplayController.ShowsReplay(container))
            {
                ResultSettlement.RecordBest(chart, RunScore, score.MaxCombo);
            }

            ShowChart(chart, select.ChapterChoice);
        }

        if (AutoPlayNote != null)
        {
            AutoPlayNote.Text = ResultSettlement.AutoPlayNotice;
            AutoPlayNote.Node.SetActive(!counts);
        }

        score.FixScore();
        // Tasks count the player's own runs: not a practice, not a run auto-play had a hand in, not a watched replay.
        if (counts && !practice && !ScoreReplayController.ShowsReplay(container))
        {
            CountForActivities(container, score, select);
        }

        SetText(PerfectText, ComboDisplay.Number(score.PerfectCount));
        SetText(GoodText, ComboDisplay.Number(score.GoodCount));
        SetText(MissText, ComboDisplay.Number(score.MissCount));
        SetText(ScoreText, RunScore.ToString("D7", System.Globalization.CultureInfo.InvariantCulture));
        if (RankSprite != null)
        {
            Texture? rank = container.RequireSystem<IRankSystem>().GetRankSprite(RunScore);
            RankSprite.Texture = rank;
            RankSprite.Node.SetActive(rank != null);
        }
    }

    private void ShowChart(ChartSelect chart, ChapterSelect? chapter)
    {
        if (PicImg != null)
        {
            PicImg.Texture = chart.Header;
            PicImg.Node.SetActive(PicImg.Texture != null);
        }

        if (BackImg != null && chapter != null)
        {
            BackImg.Texture = Resources.Load<Texture>(chapter.Path + "/Blur");
        }

        if (BarImg != null)
        {
            BarImg.Color = chart.DiffColor;
        }

        SetText(DiffText, chart.Diff);
        SetText(LevelText, chart.Level);
        SetText(TitleText, chart.Parent.Title);
        SetText(ArtistText, chart.Parent.Artist);
    }

    private static void SetText(UiText? widget, string text)
    {
        if (widget != null)
        {
            widget.Text = text;
        }
    }

    // The run counts for every activity task whose missions it meets.
    private static void CountForActivities(Architecture container, IScoreModel score, IChartSelectModel select)
    {
        if (select.SongChoice == null || select.ChartChoice == null || container.GetModel<Content.Activity.IActivityModel>() is not { } activities)
        {
            return;
        }

        Content.Activity.ActivityProgress.EnsureLoaded(activities, Content.ContentStore.LoadText);
        var form = container.GetModel<Story.ICharSelectModel>()?.FormChoice.TagDic ?? new HashSet<string>();
        Content.Activity.MissionRun run = new(score.GetMillScore(), score.MaxCombo, score.PerfectCount + score.GoodCount + score.MissCount, form,
            select.SongChoice.RPath, select.ChartChoice.AbDiff);
        Content.Activity.ActivityProgress.Collect(activities, run);
    }
}
