/*
 * Runs the effect components frame by frame on a headless host and reads back the picture, alpha,
 * scale or removal that results. Sprite animations take their pace from the saved frame rate, so a
 * test saves it first and then starts a host at the same rate. The timed effects are measured from
 * the clock after their first frame, and expected values use the clock's actual time because
 * RunUntil can stop slightly past the time asked for. Dispose clears the shared effect generator
 * so that no test leaves its own behind.
 */
using System.Numerics;
using Skylane.Chart;
using Skylane.Engine.Rendering;
using Skylane.Engine.Scenes;
using Skylane.Render;
using Skylane.Tests.Chart;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Render;

/// <summary>
/// The effects' animation components on the headless engine: sprite animations paced by the
/// frame-rate setting, and the one-shot fades and scalings that remove their object when done.
/// </summary>
public sealed class FrameAnimationTests : IDisposable
{
    private readonly MemorySave _save = new();
    private HeadlessTestHost? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _save.Dispose();
        IEffectGenerator.inst = null;
    }

    /// <summary>
    /// At 30 frames each frame moves 60 / 30 = 2 pictures. At 120 it moves half a picture, and the
    /// positions 0.5, 1.5 and 2.5 round to 0, 2 and 2, which is why even pictures stay longer than
    /// odd ones.
    /// </summary>
    [Theory]
    [InlineData(60, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(30, new[] { 0, 2, 4, 6, 8 })] // every second picture skipped
    [InlineData(120, new[] { 0, 0, 1, 2, 2, 2, 3, 4, 4, 4, 5, 6, 6, 6, 7, 8, 8, 8, 9, 10 })] // about two frames each, halves to even
    public void AOneShotAnimationShowsSixtyPicturesASecondAndThenGivesItselfBack(int frameRate, int[] shown)
    {
        // Saved as a float, the type the other test stores under this key as well.
        _save.SetData(FrameCounter.FrameRateKey, (float)frameRate);
        HeadlessTestHost game = Game(frameRate);
        Texture[] pictures = Pictures(10);
        Returns effects = new();
        // Set before any frame runs, because the animation hands its node back through this shared
        // instance.
        IEffectGenerator.inst = effects;
        (SceneNode node, SpriteRenderer sprite) = Sprite();
        node.AddBehaviour(new E_SliceAnim { m_renderer = sprite, _perfect = frameRate != 60, m_sprite_list = pictures });

        List<int> seen = new();
        // The limit of 40 ends the loop if the animation never finishes; the longest case needs
        // about 20 frames.
        for (int i = 0; i < 40 && effects.Returned.Count == 0; i++)
        {
            game.RunFrames(1);
            // The frame that gives the node back shows no new picture and is not recorded.
            if (effects.Returned.Count == 0)
            {
                seen.Add(Array.IndexOf(pictures, sprite.Texture));
            }
        }

        // The run may be a frame shorter than the list, so only the common beginning is compared;
        // the length is checked below, 19 to 21 frames at a rate of 120.
        Assert.Equal(shown[..Math.Min(shown.Length, seen.Count)], seen.Take(shown.Length));
        Assert.Equal([node], effects.Returned);
        Assert.Equal(frameRate != 60 ? "Perfect" : "Good", effects.Kind);
        Assert.InRange(seen.Count, (pictures.Length * frameRate / 60) - 1, (pictures.Length * frameRate / 60) + 1);
    }

    [Fact]
    public void ALoopingAnimationWithAnOddNumberOfPicturesStartsOverAtTheFirstAtThirtyFrames()
    {
        _save.SetData(FrameCounter.FrameRateKey, 30f);
        HeadlessTestHost game = Game(30);
        Texture[] pictures = Pictures(5);
        (SceneNode node, SpriteRenderer sprite) = Sprite();
        node.AddBehaviour(new E_RecursiveAnim { m_renderer = sprite, m_sprite_list = pictures });

        List<int> seen = new();
        for (int i = 0; i < 9; i++)
        {
            game.RunFrames(1);
            seen.Add(Array.IndexOf(pictures, sprite.Texture));
        }

        // After picture 4 the step of 2 would lead to 6, past the end. The animation goes back to
        // 0 and does not carry the remainder over to picture 1.
        Assert.Equal([0, 2, 4, 0, 2, 4, 0, 2, 4], seen);
    }

    [Fact]
    public void AFadeOutTakesItsTimeFromTheFirstFrameThenRemovesItsObject()
    {
        HeadlessTestHost game = Game(60);
        (SceneNode node, SpriteRenderer sprite) = Sprite(alpha: 0.8f);
        node.AddBehaviour(new E_Disappear { m_sprite = sprite, LastTime = 0.5f });
        // The fade counts from its first frame, so the start is read after that frame and not when
        // the component is added.
        game.RunFrames(1);
        float start = game.Host.Clock.Time;

        RunUntil(game, start + 0.25f);
        // Halfway through, 0.8 * (1 - 0.25 / 0.5) = 0.4: the fade begins at the sprite's own
        // alpha, not at 1.
        Assert.Equal(0.8f * (1f - ((game.Host.Clock.Time - start) / 0.5f)), sprite.Alpha, 4);
        Assert.InRange(sprite.Alpha, 0.38f, 0.42f);

        // The extra 0.02 is just over one frame of 1/60 second, leaving time for the removal.
        RunUntil(game, start + 0.52f);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void AScalingGrowsAlongItsCurveWhileFadingInThenRemovesItsObject()
    {
        HeadlessTestHost game = Game(60);
        (SceneNode node, SpriteRenderer sprite) = Sprite(alpha: 0.6f);
        node.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        node.AddBehaviour(new E_Scaling { m_sprite = sprite, m_scaler = node, lastTime = 0.4f, power = 2f, scale = 3f });
        game.RunFrames(1);
        float start = game.Host.Clock.Time;

        RunUntil(game, start + 0.2f);
        float t = (game.Host.Clock.Time - start) / 0.4f;
        Assert.Equal(0.6f * t, sprite.Alpha, 4);
        // At t = 0.5 the factor is 2 * 0.25 + 1 = 1.5, so X goes from 2 to 3; at t = 1 it reaches
        // 3, the scale that was set. It multiplies the starting scale and does not replace it.
        Assert.Equal(new Vector3(2f, 2f, 1f) * ((2f * t * t) + 1f), node.Transform.LocalScale);

        RunUntil(game, start + 0.42f);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void APressMarkFadesOverThreeTenthsOfASecondThenGoes()
    {
        HeadlessTestHost game = Game(60);
        // The templates must be registered before one can be instantiated by name.
        Skylane.Render.RenderTemplates.RegisterAll(game.Host);
        SceneNode mark = game.Host.Templates.Instantiate("Prefabs/PressMark");
        SpriteRenderer glow = mark.GetBehaviour<SpriteRenderer>()!;
        game.RunFrames(1);
        float start = game.Host.Clock.Time;

        RunUntil(game, start + 0.15f);
        Assert.Equal(1f - ((game.Host.Clock.Time - start) / 0.3f), glow.Alpha, 4);

        RunUntil(game, start + 0.31f);
        Assert.True(mark.IsDestroyed);
    }

    private static void RunUntil(HeadlessTestHost game, float time)
    {
        // Stops at the first frame at or after the time, so the clock may be up to a frame ahead.
        while (game.Host.Clock.Time < time)
        {
            game.RunFrames(1);
        }
    }

    /// <summary>
    /// Each picture is its own object, so its index tells which one a sprite shows; IndexOf gives
    /// -1 for any other texture.
    /// </summary>
    private static Texture[] Pictures(int count) => [.. Enumerable.Range(0, count).Select(i => new Texture(1, 1, $"picture {i}"))];

    private static (SceneNode Node, SpriteRenderer Sprite) Sprite(float alpha = 1f)
    {
        SceneNode node = new("Effect");
        SpriteRenderer sprite = node.AddBehaviour<SpriteRenderer>();
        sprite.Alpha = alpha;
        return (node, sprite);
    }

    /// <summary>
    /// Keeps the host in the field so that Dispose can shut it down; meant for one call per test.
    /// </summary>
    private HeadlessTestHost Game(int frameRate) => _game = new HeadlessTestHost(frameRate);

    /// <summary>An effect generator that only writes down what is given back to it.</summary>
    private sealed class Returns : IEffectGenerator
    {
        public List<SceneNode> Returned { get; } = new();

        public string Kind { get; private set; } = "";

        public float time { get; set; }

        public void MyActivate() => IEffectGenerator.inst = this;

        public void MyDisable()
        {
        }

        public SceneNode? InstNoteEffect(Note m_note, JudgeType judge) => null;

        public SceneNode? InstHoldEffect(Note m_note) => null;

        public void DestroyPerfectEffect(SceneNode effect) => Give(effect, "Perfect");

        public void DestroyGoodEffect(SceneNode effect) => Give(effect, "Good");

        public void DestroyHoldEffect(SceneNode effect) => Give(effect, "Hold");

        /// <summary>
        /// Kind holds only the latest return, which is enough because the test stops at the first.
        /// </summary>
        private void Give(SceneNode effect, string kind)
        {
            Returned.Add(effect);
            Kind = kind;
            effect.SetActive(false);
        }
    }
}
