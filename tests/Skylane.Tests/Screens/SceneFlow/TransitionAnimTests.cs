/*
 * Times the black, play and light transitions against the frame clock of a headless rig with two
 * small scenes. A test sends a load command, runs frames to a chosen moment and reads the colours
 * drawn or the material's values there. The moments count from the send, from the scene's
 * activation or from the animation's own StartTime, depending on the phase. The animations are
 * reached through their static inst, read after the command has been sent.
 */
using Skylane.Core;
using Skylane.Core.SceneFlow;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens.SceneFlow;
using Skylane.Tests.Core.SceneFlow;

namespace Skylane.Tests.Screens.SceneFlow;

/// <summary>The three transition animations frame by frame: what they draw, when, and when the game state returns to Play.</summary>
public sealed class TransitionAnimTests : IDisposable
{
    /// <summary>
    /// One frame of the clock in seconds, used as the unit of slack in the time checks.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly SceneFlowRig _rig = new("Pack", "Play");

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheBlackTransitionFadesToBlackHoldsWhileLoadingAndFadesBackOverTheNewScene()
    {
        _rig.Send(new LoadSceneAsynicBlackCommand("Pack"));
        float start = _rig.Now;
        Assert.Equal(GameState.Wait, _rig.State);

        // Half of the 0.2 s fade has passed, so the black is half opaque.
        RunUntil(start + 0.1f);
        Assert.Equal(0.5f, Black(), 0.01f);

        _rig.Game.RunUntil(() => _rig.Activations.Count == 1);
        float active = _rig.Now;
        Assert.Equal(1f, Black());
        Assert.Equal(GameState.Wait, _rig.State);

        // The routine lets the animation uncover in the frame after the switch; it takes 0.2 s.
        RunUntil(active + Frame + 0.1f);
        Assert.Equal(0.5f, Black(), 0.01f);
        Assert.Equal(GameState.Wait, _rig.State);
        _rig.Game.RunUntil(() => _rig.State == GameState.Play);
        // The fade back cannot end before its 0.2 s. The three extra frames leave room for the
        // frame before it starts and for steps that end on frame boundaries.
        Assert.InRange(_rig.Now - active, 0.2f, 0.2f + (3 * Frame));
        _rig.Game.RunFrames(1);
        Assert.Null(_rig.Overlay);
    }

    [Fact]
    public void ThePlayTransitionKeepsWaitForTheBlackHoldAndTheCreditsAfterThePlaySceneIsActive()
    {
        _rig.Choose("Lumen Drift", "Mira Ostrova", "K. Tanaka");
        _rig.Send(new LoadSceneAsynicPlayCommand("Play"));
        _rig.Game.RunUntil(() => _rig.Activations.Count == 1);
        float active = _rig.Now;

        List<(float Time, GameState State, Color? Black, Color? Credits)> frames = new();
        while (_rig.State != GameState.Play)
        {
            _rig.Game.RunFrames(1);
            frames.Add((_rig.Now - active, _rig.State, _rig.Drawn("Background"), _rig.Drawn("Info")));
        }

        // 2 s black, 0.2 s fade from black, 2 s of credits, then Play.
        Assert.InRange(frames[^1].Time, 4.2f, 4.2f + (4 * Frame));
        // The loop records the frame that turned to Play as well, so the last entry is left out of
        // the Wait check.
        Assert.All(frames[..^1], f => Assert.Equal(GameState.Wait, f.State));
        Assert.All(frames.Where(f => f.Time < 2f), f => Assert.Equal((1f, false), (f.Black!.Value.A, f.Credits.HasValue)));
        // The window is one frame wide so that a single sample falls in it. The credits run from
        // 2.2 s to 4.2 s, so 3.3 s is past their middle, with the black fully clear and the text
        // at full strength.
        var full = frames.Single(f => f.Time >= 3.3f && f.Time < 3.3f + Frame);
        Assert.Equal((0f, 1f), (full.Black!.Value.A, full.Credits!.Value.A));
    }

    [Fact]
    public void TheCreditsNameTheChosenSongsArtistAndIllustratorAndTheChartsCharter()
    {
        _rig.Choose("Lumen Drift", "Mira Ostrova", "K. Tanaka");
        _rig.Send(new LoadSceneAsynicPlayCommand("Play"));
        LoadPlayAnim anim = LoadPlayAnim.inst!;
        _rig.Game.RunUntil(() => anim.Entering && _rig.Now >= anim.StartTime + 1f);

        // The comparison is exact: the artist line has a full-width colon, the other two an
        // ordinary colon and a space.
        Assert.Equal(
            "Artist：Lumen Drift\nIllustrator: Mira Ostrova\nCharter: K. Tanaka\n",
            Assert.Single(_rig.Game.Platform.HeadlessRenderer.TextsContaining("Charter")).Text);
    }

    /// <summary>
    /// The shares are parts of the 2 s of credits. The text fades in over the first fifth (0.4 s)
    /// and out over the last, so 0.1 and 0.9 give half strength, while 0.2 to 0.8 give full.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.8f, 1f)]
    [InlineData(0.9f, 0.5f)]
    public void TheCreditsFadeInStayAndFadeOut(float shareOfCredits, float alpha)
    {
        _rig.Choose("A", "B", "C");
        _rig.Send(new LoadSceneAsynicPlayCommand("Pack"));
        _rig.Game.RunUntil(() => _rig.Activations.Count == 1);
        LoadPlayAnim anim = LoadPlayAnim.inst!;
        _rig.Game.RunUntil(() => anim.Entering);

        // StartTime is set 0.2 s back, so the credits begin with δ = 1 at StartTime + 0.4 and last 2 s.
        RunUntil(anim.StartTime + 0.4f + (shareOfCredits * 2f));

        // A frame changes a 0.4 s fade by about 0.042, so the tolerance of 0.05 forgives being one
        // frame off.
        Assert.Equal(alpha, _rig.Drawn("Info")!.Value.A, 0.05f);
    }

    [Theory]
    [InlineData(false, "GoToHomeAnim")]
    [InlineData(true, "GoToLoadAnim")]
    public void TheLightTransitionSweepsInHoldsAndSweepsOutTheOtherWay(bool back, string template)
    {
        if (back)
        {
            _rig.Send(new LoadSceneAsynicLoadCommand("Pack"));
        }
        else
        {
            _rig.Send(new LoadSceneAsynicHomeCommand("Pack"));
        }

        LoadLightAnim anim = LoadLightAnim.inst!;
        Assert.Equal(template, anim.Node.Name);
        UiImage light = anim.Node.Find("Background")!.GetBehaviour<UiImage>()!;

        // Half-way in: half the screen lit; going home the shade over the light is grey and clearing.
        RunUntil(anim.StartTime + 0.25f);
        AssertLight(anim, 0.5f, back ? new Color(1f, 1f, 1f, 0f) : new Color(0.5f, 0.5f, 0.5f, 0.347f));
        Assert.Equal((0.5f, back), (light.FillAmount, light.FillFromEnd), new ApproximatePair());

        // Covered and held while loading.
        _rig.Game.RunUntil(() => !anim.Entering);
        AssertLight(anim, 1f, new Color(1f, 1f, 1f, 0f));
        _rig.Game.RunUntil(() => _rig.Activations.Count == 1);
        Assert.Equal(GameState.Wait, _rig.State);

        // Half-way out, leaving towards the other side.
        _rig.Game.RunUntil(() => anim.Entering);
        // The sweep out counts from 0.5 s after StartTime, read here once Entering is true again.
        // It lasts 0.3 s: half the light is left at 0.15 s, and Play returns at 0.3 s or up to two
        // frames later.
        float finish = anim.StartTime + 0.5f;
        RunUntil(finish + 0.15f);
        AssertLight(anim, 0.5f, back ? new Color(0.5f, 0.5f, 0.5f, 0.347f) : new Color(1f, 1f, 1f, 0f));
        // The fill now hangs on the opposite edge from the sweep in, hence the negated flag.
        Assert.Equal((0.5f, !back), (light.FillAmount, light.FillFromEnd), new ApproximatePair());

        _rig.Game.RunUntil(() => _rig.State == GameState.Play);
        Assert.InRange(_rig.Now - finish, 0.3f, 0.3f + (2 * Frame));
    }

    private static void AssertLight(LoadLightAnim anim, float alpha, Color shade)
    {
        // A frame moves the 0.5 s sweep in by about 0.033, just inside the tolerance of 0.04.
        Assert.Equal(alpha, anim.Material.GetFloat(Material.AlphaProperty), 0.04f);
        Color color = anim.Material.GetColor(Material.ColorProperty);
        Assert.Equal(shade.R, color.R, 0.04f);
        Assert.Equal(shade.G, color.G, 0.04f);
        Assert.Equal(shade.B, color.B, 0.04f);
        Assert.Equal(shade.A, color.A, 0.03f);
    }

    /// <summary>
    /// Fails with an exception when no background was drawn, so a missing overlay cannot pass for a
    /// clear one.
    /// </summary>
    private float Black() => _rig.Drawn("Background")!.Value.A;

    // Runs frames until the frame clock has reached the time (within a millisecond).
    private void RunUntil(float time) => _rig.Game.RunUntil(() => _rig.Now >= time - 0.001f);

    /// <summary>
    /// Lets the fill amount differ by less than 0.04 while the fill side must match exactly.
    /// </summary>
    private sealed class ApproximatePair : IEqualityComparer<(float, bool)>
    {
        public bool Equals((float, bool) x, (float, bool) y) => MathF.Abs(x.Item1 - y.Item1) < 0.04f && x.Item2 == y.Item2;

        /// <summary>
        /// Hashes the flag alone, because two amounts that count as equal may differ and would give
        /// different hashes.
        /// </summary>
        public int GetHashCode((float, bool) obj) => obj.Item2.GetHashCode();
    }
}
