using System.Security.Cryptography;
using System.Text;
using Skylane.Audio;
using Skylane.Chart;
using Skylane.Content.Catalogue;
using Skylane.Content.Save;
using Skylane.Content.Upgrade;
using Skylane.Core.Container;
using Skylane.Engine.Logging;
using Skylane.Play.Runtime;
using Skylane.Play.Score;
using Skylane.Story;

namespace Skylane.Play.Replay;

/// <summary>
/// The replay rules the play screen and its manager share: what a run records about its chart and
/// settings, whether a replay still fits the loaded chart, and what happens to a run that ends.
/// </summary>
public static class ReplaySession
{
    public const string ChangedChart = "This replay was recorded on another version of the chart or its music; it cannot be played";

    /// <summary>The chart's identity and the run's settings, taken when a run starts.</summary>
    public static ReplayInfo Describe(Architecture container, IPlayLoadModel load, bool auto, int frameRate, int retries)
    {
        ChartSelect? chart = container.GetModel<IChartSelectModel>()?.ChartChoice;
        CharForm? form = container.GetModel<ICharSelectModel>()?.FormChoice;
        List<string> tags = form == null ? new() : new(form.TagDic);
        tags.Sort(StringComparer.Ordinal);
        return new ReplayInfo
        {
            GameVersion = VersionSystem.BuildVersion(),
            PlayedAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            Package = chart?.Parent.Parent.RPath ?? "",
            Song = chart?.Parent.RPath ?? "",
            ChartCode = chart?.AbDiff ?? "",
            ChartHash = HashChart(load.ChartLoad),
            MusicLength = load.SongLoad?.Length ?? 0f,
            OffsetMs = SaveOS.inst == null ? 0 : SaveOS.GetData(ChartSystem.ChartOffsetKey, 0),
            ChartSpeed = SaveOS.inst == null ? 1f : SaveOS.GetData(ChartModel.ChartSpeedKey, 1f),
            Form = form?.Path ?? "",
            FormTags = tags,
            Auto = auto,
            FrameRate = frameRate,
            Retries = retries,
        };
    }

    public static byte[] HashChart(string? text) => SHA256.HashData(Encoding.UTF8.GetBytes(text ?? ""));

    /// <summary>Null when <paramref name="run"/> was recorded on the loaded chart and music; otherwise why it cannot play.</summary>
    public static string? Mismatch(ReplayRun run, IPlayLoadModel load)
    {
        bool sameChart = HashChart(load.ChartLoad).AsSpan().SequenceEqual(run.Info.ChartHash);
        float music = load.SongLoad?.Length ?? 0f;
        bool sameMusic = BitConverter.SingleToUInt32Bits(music) == BitConverter.SingleToUInt32Bits(run.Info.MusicLength);
        return sameChart && sameMusic ? null : ChangedChart;
    }

    /// <summary>The form a replay is judged with: the recorded form's tags, whatever the player has chosen now.</summary>
    public static CharForm RecordedForm(ReplayInfo info)
    {
        CharForm form = new() { Path = info.Form, RPath = "Replay" };
        form.AddTag(info.FormTags);
        return form;
    }

    /// <summary>
    /// A run has reached its end. A watched replay only marks the coming result as a replay's; a
    /// played run becomes the last run and, unless auto-play had a part in it, is kept in the store.
    /// </summary>
    public static void FinishRun(Architecture container)
    {
        IReplayModel? replays = container.GetModel<IReplayModel>();
        if (replays == null)
        {
            return;
        }

        if (replays.Watching != null)
        {
            replays.ResultIsReplay = true;
            replays.ShownRun = replays.Watching;
            return;
        }

        replays.ResultIsReplay = false;
        replays.ShownRun = null;
        ReplayRecorder recorder = replays.Recorder;
        if (!recorder.Recording || recorder.Info == null)
        {
            return;
        }

        IScoreModel score = container.RequireModel<IScoreModel>();
        ReplayResult result = new(score.GetMillScore(), score.PerfectCount, score.GoodCount, score.MissCount, score.MaxCombo);
        ReplayEvent[] events = recorder.ToArray();
        recorder.Stop();
        ReplayRun run = new(recorder.Info, events, result);
        replays.LastRun = run;
        replays.ShownRun = run;
        if (recorder.AutoUsed)
        {
            return;
        }

        Keep(replays.Store, run, container.GetModel<IChartSelectModel>()?.ChartChoice);
    }

    private static void Keep(ReplayStore store, ReplayRun run, ChartSelect? chart)
    {
        bool best = chart == null || run.Result.Score > chart.MaxScore() || store.Best(run.Info.Package, run.Info.Song, run.Info.ChartCode) == null;
        try
        {
            string path = store.Save(run, best);
            Log.Info("Replay kept: " + path);
        }
        catch (IOException e)
        {
            Log.Warning("Replay: the run could not be kept: " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning("Replay: the run could not be kept: " + e.Message);
        }
    }
}
