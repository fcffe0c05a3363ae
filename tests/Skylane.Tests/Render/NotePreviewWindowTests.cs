using System.Diagnostics;
using System.Numerics;
using Skylane.Engine;
using Skylane.Engine.Rendering;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;
using Skylane.Render;
using Skylane.Tests.TestSupport;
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
public sealed class NotePreviewWindowTests(RaylibWindowFixture window, ITestOutputHelper output) : IDisposable
{
    private static readonly string[] Skins = ["Sun", "Tech", "Luminous"];

    // Play times (the chart's time 0 comes 2 s in): a run of taps and drags between the zigzag black
    // lines; a hold being held with the next one and a run of drags behind it; the densest run of taps.
    private static readonly float[] Moments = [35f, 59.5f, 75f];

    private readonly ScreenWindowRig _rig = new(window);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void EverySkinShowsTheTrackTheJudgementLineAndNoteBodies()
    {
        List<(string File, WindowShot Shot, Expectations Expected)> shots = new();
        double fps = 0;
        _rig.Run(platform => new GameHost(platform, new ResourceStore(ScreenWindowRig.Resources)), game =>
        {
            GameHost host = game.Host;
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
                    string file = $"notes-{skin.ToLowerInvariant()}-{m + 1}.png";
                    shots.Add((file, game.Screenshot(file, docsName: file), Expect(host)));
                    output.WriteLine($"{file} at {clock.Elapsed.TotalSeconds:F1} s");
                }
            }

            fps = MeasureFrameRate(rig, host);
        });

        output.WriteLine($"Uncapped frame rate of the dense passage in the window: {fps:F0} frames per second");
        foreach ((string file, WindowShot shot, Expectations expected) in shots)
        {
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            AssertMostly(shot, expected.Track, IsTrack, 4, $"{file}: track between the lanes");
            AssertMostly(shot, expected.JudgementLine, IsLine, 4, $"{file}: judgement line (hit effects may cover some of it)");
            Assert.True(expected.Bodies.Count > 0, $"{file}: no note body in view to check");
            Assert.True(expected.Bodies.Any(p => Vividest(shot, p) > 0.7f), $"{file}: no vivid note body at any of {expected.Bodies.Count} bodies");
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

    private static void AssertMostly(WindowShot shot, Vector2[] points, Func<Color, bool> test, int atLeast, string what)
    {
        Color[] seen = [.. points.Select(shot.Pixel)];
        int passing = seen.Count(test);
        Assert.True(passing >= atLeast, $"{what}: {passing} of {points.Length} points pass, need {atLeast}; seen {string.Join(", ", seen)}");
    }

    // The track is a dark, blue-leaning veil over the background picture.
    private static bool IsTrack(Color c) => Luma(c) < 0.42f && c.B >= c.R - 0.02f;

    // The judgement line is bright and warm.
    private static bool IsLine(Color c) => Luma(c) > 0.75f && c.R >= c.B;

    // Note bodies are bright or strongly coloured; the track around them is neither.
    private static float Vividest(WindowShot shot, Vector2 at)
    {
        float best = 0f;
        for (int dy = -3; dy <= 3; dy++)
        {
            for (int dx = -3; dx <= 3; dx++)
            {
                Color c = shot.Pixel((int)at.X + dx, (int)at.Y + dy);
                best = MathF.Max(best, MathF.Max(c.R, MathF.Max(c.G, c.B)));
            }
        }

        return best;
    }

    private static float Luma(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);

    private sealed record Expectations(Vector2[] Track, Vector2[] JudgementLine, List<Vector2> Bodies);
}
