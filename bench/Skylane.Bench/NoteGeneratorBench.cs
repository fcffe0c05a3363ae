using Skylane.Chart;
using Skylane.Core.Container;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Play.Runtime;
using Skylane.Play.Score;
using Skylane.Render;
using Skylane.Render.Preview;

namespace Skylane.Bench;

/// <summary>
/// The note generators' per-frame work on the headless engine: the note preview plays a chart on
/// auto-play with the real skins, effects and pools at 60 frames per second, and the hand-over of
/// the visible notes to the current note generator (every show call: bodies carried over, refreshed,
/// placed and given back) is timed frame by frame, beside the whole frame (generators, effects,
/// animations and the headless draw list). Charts: the densest shipped chart, and a generated
/// 10,000-note chart far denser than any shipped one. After two warm-up passes the third is measured
/// from chart time 0 (the restart before it is not); allocation is counted over it.
/// </summary>
public static class NoteGeneratorBench
{
    public const string ShippedChart = "SongPackage/ZOREVAN/Zero Signal/Zero Signal PK";

    private static int _nodesAtStart;
    private static long _allocated;

    public static void Run()
    {
        Console.WriteLine("note generators (show calls of the current note skin), auto-play at 60 fps, headless");
        foreach (Result r in MeasureGenerators())
        {
            Print(r);
        }
    }

    /// <summary>The densest shipped chart under its own skins, then the generated 10,000-note chart under "Sun".</summary>
    public static Result[] MeasureGenerators()
    {
        Result shipped = Time("shipped: Zero Signal PK, under its own skins", ShippedChart, skin: null);
        string folder = Directory.CreateTempSubdirectory("skylane-bench-").FullName;
        try
        {
            string generated = Path.Combine(folder, "Generated.txt");
            File.WriteAllText(generated, ChartLoadBench.ChartText(10_000));
            return [shipped, Time("generated: 10,000 notes, Sun", generated, skin: "Sun")];
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static void Print(Result r)
    {
        Console.WriteLine($"  {r.Label}: {r.Frames:N0} frames");
        Console.WriteLine($"    show calls   median {Measure.Micros(r.Show.Median)}  p99 {Measure.Micros(r.Show.P99)}  max {Measure.Micros(r.Show.Max)}");
        Console.WriteLine($"    whole frame  median {Measure.Micros(r.Frame.Median)}  p99 {Measure.Micros(r.Frame.P99)}");
        Console.WriteLine($"    allocated {r.BytesPerFrame:F2} bytes per frame ({r.Bytes} in all); scene objects {r.NodesBefore} before, {r.NodesAfter} after");
    }

    public sealed record Result(string Label, int Frames, Spread Show, Spread Frame, long Bytes, int NodesBefore, int NodesAfter)
    {
        public double BytesPerFrame => Bytes / (double)Frames;
    }

    private static Result Time(string label, string chart, string? skin)
    {
        using HeadlessPlatform platform = new();
        using GameHost host = new(platform, new ResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources")));
        host.Clock.TargetFrameRate = 60;
        Container container = new();
        RenderTemplates.RegisterAll(host);
        NotePreview? preview = null;
        host.Scenes.Register(NotePreviewScene.Name, world => preview = NotePreviewScene.Create(world, chart, container, status: false));
        host.World.Loader.LoadNow(NotePreviewScene.Name);
        host.RunFrame();
        NotePreview run = preview ?? throw new InvalidOperationException("The preview did not build.");
        if (run.Chart == null)
        {
            throw new InvalidOperationException(run.Failure);
        }

        run.MusicOn = false;
        if (skin != null)
        {
            run.ChooseSkin(skin);
        }

        float end = run.Runner!.LastTime + run.Chart.ChartDelay + 1f;
        int frames = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            frames = Pass(host, run, end, null, null);
        }

        double[] show = new double[frames + 16];
        double[] frame = new double[frames + 16];
        int measured = Pass(host, run, end, show, frame);
        int nodesBefore = _nodesAtStart;
        long allocated = _allocated;
        int nodesAfter = CountNodes(host);
        Array.Resize(ref show, measured);
        Array.Resize(ref frame, measured);
        return new Result(label, measured, Spread.Of(show), Spread.Of(frame), allocated, nodesBefore, nodesAfter);
    }

    /// <summary>Plays the chart from its start to <paramref name="end"/>; the frame count.</summary>
    private static int Pass(GameHost host, NotePreview preview, float end, double[]? show, double[]? frame)
    {
        preview.Restart();
        while (preview.PlayTime < 0f)
        {
            host.RunFrame();
        }

        int frames = 0;
        _nodesAtStart = CountNodes(host);
        long allocatedAtStart = ThreadAllocationCount.Start();
        while (preview.PlayTime < end)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            host.RunFrame();
            double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (show != null && frame != null && frames < show.Length)
            {
                show[frames] = preview.LastShowSeconds;
                frame[frames] = seconds;
            }

            frames++;
        }

        _allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        return Math.Min(frames, show?.Length ?? frames);
    }

    private static int CountNodes(GameHost host)
    {
        int count = 0;
        foreach (SceneNode root in host.World.Roots)
        {
            count += Count(root);
        }

        return count;
    }

    private static int Count(SceneNode node)
    {
        int count = 1;
        foreach (SceneNode child in node.Children)
        {
            count += Count(child);
        }

        return count;
    }

    /// <summary>What the preview and its notes talk to: the input, chart and score models and the chart runtime.</summary>
    private sealed class Container : Architecture
    {
        public Container()
        {
            Initialise();
        }

        protected override void Init()
        {
            RegisterModel<IInputModel>(new InputModel());
            RegisterModel<IChartModel>(new ChartModel());
            RegisterModel<IScoreModel>(new ScoreModel());
            RegisterSystem<IChartSystem>(new ChartSystem());
        }
    }
}
