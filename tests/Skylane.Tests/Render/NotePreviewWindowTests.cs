using System.Diagnostics;
using System.Numerics;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Rendering;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;
using Skylane.Render;
using Skylane.Tests.TestSupport;
using StbImageSharp;
using Xunit.Abstractions;

namespace Skylane.Tests.Render;

/// <summary>
/// The dense chart in the real window under each note skin at three moments of its busiest part
/// (holds being held, drag runs, chords, black lines coming in), read back by pixels: the track
/// between the lanes, the judgement line across it and the note bodies on it; in the last moment
/// every fifth note is left alone, so missed taps show faded. With
/// SKYLANE_WRITE_DOCS=1 the screenshots are kept as docs/notes-(skin)-(moment).png. The uncapped
/// frame rate of the same passage is measured and printed.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class NotePreviewWindowTests(RaylibWindowFixture window, ITestOutputHelper output)
{
    private static readonly string[] Skins = ["Sun", "Tech", "Luminous"];

    // Play times (the chart's time 0 comes 2 s in): a run of taps and drags between the zigzag black
    // lines; a hold being held with the next one and a run of drags behind it; the densest run of taps.
    private static readonly float[] Moments = [35f, 59.5f, 75f];

    [Fact]
    public void EverySkinShowsTheTrackTheJudgementLineAndNoteBodies()
    {
        bool keep = DocsFolder.Keep;
        string folder = keep ? DocsFolder.Repository() : Directory.CreateTempSubdirectory("skylane-notes-").FullName;
        List<(string File, Expectations Expected)> shots = new();
        double fps = 0;
        window.Run(w =>
        {
            using RaylibPlatform platform = window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = new(platform, new ResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources")));
            host.Clock.TargetFrameRate = 0;
            var clock = Stopwatch.StartNew();
            using PreviewRig rig = new(host);
            output.WriteLine($"scene built in {clock.Elapsed.TotalSeconds:F1} s");
            foreach (string skin in Skins)
            {
                rig.Preview.ChooseSkin(skin);
                for (int m = 0; m < Moments.Length; m++)
                {
                    // The last moment leaves every fifth note alone, so missed taps show faded among the played ones.
                    rig.Preview.MissEvery = m == Moments.Length - 1 ? 5 : 0;
                    rig.Preview.Seek(Moments[m] - 1.5f);
                    rig.RunTo(Moments[m]);
                    string file = Path.Combine(folder, $"notes-{skin.ToLowerInvariant()}-{m + 1}.png");
                    Assert.True(host.Platform.Renderer.SaveScreenshot(file));
                    shots.Add((file, Expect(host)));
                    output.WriteLine($"{file} at {clock.Elapsed.TotalSeconds:F1} s");
                }
            }

            fps = MeasureFrameRate(rig, host);
        });

        output.WriteLine($"Uncapped frame rate of the dense passage in the window: {fps:F0} frames per second");
        foreach ((string file, Expectations expected) in shots)
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            AssertMostly(image, expected.Track, IsTrack, 4, $"{file}: track between the lanes");
            AssertMostly(image, expected.JudgementLine, IsLine, 4, $"{file}: judgement line (hit effects may cover some of it)");
            Assert.True(expected.Bodies.Count > 0, $"{file}: no note body in view to check");
            Assert.True(expected.Bodies.Any(p => Vividest(image, p) > 0.7f), $"{file}: no vivid note body at any of {expected.Bodies.Count} bodies");
        }

        if (!keep)
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Where the track, the line and the bodies must show in the frame just drawn, through the main camera.</summary>
    private static Expectations Expect(GameHost host)
    {
        Camera camera = Camera.FindMain(host.World)!;
        Vector2[] track = [.. new Vector3[] { new(-2.1f, 0f, 30f), new(2.1f, 0f, 30f), new(-4.2f, 0f, 18f), new(4.2f, 0f, 18f), new(1.4f, 0f, 42f) }
            .Select(p => Screen(camera, p))];
        Vector2[] line = [.. Enumerable.Range(0, 8).Select(i => Screen(camera, new Vector3(-5.25f + (1.5f * i), 0.02f, 0f)))];
        List<Vector2> bodies = new();
        SceneNode notes = host.World.FindWithTag(DicGenerator.NotePlaceTag)!;
        foreach (SceneNode body in notes.Children)
        {
            Vector3 at = body.Transform.Position;
            if (body.ActiveInHierarchy && body.GetBehaviour<SpriteRenderer>() != null && at.Z is > 6f and < 30f)
            {
                bodies.Add(Screen(camera, at));
            }
        }

        return new Expectations(track, line, bodies);
    }

    private static double MeasureFrameRate(PreviewRig rig, GameHost host)
    {
        rig.Preview.MissEvery = 0;
        rig.Preview.ChooseSkin("Sun");
        rig.Preview.Seek(Moments[0] - 1.5f);
        rig.RunTo(Moments[0]);
        const int Frames = 600;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++)
        {
            host.RunFrame();
        }

        return Frames / Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        Vector3 p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static void AssertMostly(ImageResult image, Vector2[] points, Func<Color, bool> test, int atLeast, string what)
    {
        Color[] seen = [.. points.Select(p => Pixel(image, (int)p.X, (int)p.Y))];
        int passing = seen.Count(test);
        Assert.True(passing >= atLeast, $"{what}: {passing} of {points.Length} points pass, need {atLeast}; seen {string.Join(", ", seen)}");
    }

    // The track is a dark, blue-leaning veil over the background picture.
    private static bool IsTrack(Color c) => Luma(c) < 0.42f && c.B >= c.R - 0.02f;

    // The judgement line is bright and warm.
    private static bool IsLine(Color c) => Luma(c) > 0.75f && c.R >= c.B;

    // Note bodies are bright or strongly coloured; the track around them is neither.
    private static float Vividest(ImageResult image, Vector2 at)
    {
        float best = 0f;
        for (int dy = -3; dy <= 3; dy++)
        {
            for (int dx = -3; dx <= 3; dx++)
            {
                Color c = Pixel(image, (int)at.X + dx, (int)at.Y + dy);
                best = MathF.Max(best, MathF.Max(c.R, MathF.Max(c.G, c.B)));
            }
        }

        return best;
    }

    private static float Luma(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);

    private static Color Pixel(ImageResult image, int x, int y)
    {
        x = Math.Clamp(x, 0, image.Width - 1);
        y = Math.Clamp(y, 0, image.Height - 1);
        int i = ((y * image.Width) + x) * 4;
        return Color.FromBytes(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }

    private sealed record Expectations(Vector2[] Track, Vector2[] JudgementLine, List<Vector2> Bodies);
}
