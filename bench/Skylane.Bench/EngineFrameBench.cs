/*
 * Times single engine frames by driving a headless host by hand on the calling thread.
 * MeasureFrame registers Populate as a scene builder, loads that scene by name, runs warm-up
 * frames, then records one duration per frame along with the thread's allocation total. Run passes
 * the resulting Result straight to Print, so measuring can also be used without console output.
 */
using System.Diagnostics;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;

namespace Skylane.Bench;

/// <summary>
/// Cost of one engine frame on the headless platform with 2,000 active nodes, each carrying a
/// behaviour that moves its transform every frame (the engine's own work: clock, input, updates,
/// routines, tweens, late updates, destroy queue).
/// </summary>
public static class EngineFrameBench
{
    private const int NodeCount = 2000;

    public static void Run() => Print(MeasureFrame());

    /// <summary>Times 3,000 frames after 300 untimed ones; the bytes allocated per timed frame beside.</summary>
    public static Result MeasureFrame()
    {
        // The host is declared inside the try, so it is disposed before the finally block deletes
        // its content directory.
        string content = Directory.CreateTempSubdirectory("skylane-bench-").FullName;
        try
        {
            using GameHost host = new(new HeadlessPlatform(), new ResourceStore(content));
            host.Clock.TargetFrameRate = 60;
            host.Scenes.Register("Bench", _ => Populate());
            host.World.Loader.LoadNow("Bench");

            for (int i = 0; i < 300; i++)
            {
                host.RunFrame();
            }

            // Allocated before the counter is read, so these 24,000 bytes of samples stay out of
            // the per-frame figure.
            double[] times = new double[3000];
            long allocatedBefore = ThreadAllocationCount.Start();
            for (int i = 0; i < times.Length; i++)
            {
                long start = Stopwatch.GetTimestamp();
                host.RunFrame();
                times[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
            }

            // Read before Spread.Of runs, so its allocations are not counted. The counter covers
            // this thread only.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            // The cast keeps fractions: 1,500 bytes over 3,000 frames gives 0.50, not 0.
            return new Result(Spread.Of(times), allocated / (double)times.Length);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    public static void Print(Result r)
    {
        Console.WriteLine($"engine frame, headless, {NodeCount} active nodes with a behaviour each");
        Console.WriteLine($"  median {Measure.Micros(r.Frame.Median)}");
        Console.WriteLine($"  p99    {Measure.Micros(r.Frame.P99)}");
        Console.WriteLine($"  bytes allocated per frame: {r.BytesPerFrame:F2}");
    }

    public sealed record Result(Spread Frame, double BytesPerFrame);

    private static void Populate()
    {
        SceneNode root = new("root");
        for (int i = 0; i < NodeCount; i++)
        {
            // Indices 0, 10, 20 and so on go under root: 200 children, with the other 1,800 given
            // no parent. Root itself carries no behaviour.
            SceneNode node = new($"n{i}", i % 10 == 0 ? root : null);
            node.AddBehaviour<Spinner>();
        }
    }

    private sealed class Spinner : Behaviour
    {
        protected internal override void Update()
        {
            Transform.LocalPosition += new System.Numerics.Vector3(Clock.DeltaTime, 0f, 0f);
        }
    }
}
