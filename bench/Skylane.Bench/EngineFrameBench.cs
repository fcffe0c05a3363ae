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

    public static void Run()
    {
        string content = Directory.CreateTempSubdirectory("skylane-bench-").FullName;
        using GameHost host = new(new HeadlessPlatform(), new ResourceStore(content));
        host.Clock.TargetFrameRate = 60;
        host.Scenes.Register("Bench", _ => Populate());
        host.World.Loader.LoadNow("Bench");

        long allocatedBefore = 0;
        double[] times = Measure.Samples(warmup: 300, samples: 3000, () =>
        {
            if (allocatedBefore == 0)
            {
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            }

            host.RunFrame();
        });
        long allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / times.Length;

        Console.WriteLine($"engine frame, headless, {NodeCount} active nodes with a behaviour each");
        Console.WriteLine($"  median {Measure.Micros(Measure.Percentile(times, 0.5))}");
        Console.WriteLine($"  p99    {Measure.Micros(Measure.Percentile(times, 0.99))}");
        Console.WriteLine($"  bytes allocated per frame: {allocatedPerFrame}");
        Directory.Delete(content, recursive: true);
    }

    private static void Populate()
    {
        SceneNode root = new("root");
        for (int i = 0; i < NodeCount; i++)
        {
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
