/*
 * Runs a ScoreController on a headless engine and checks the texts, colours, rank image and combo
 * scale it sets. Start builds the container with its models and rank system, then a small canvas
 * with the controller on it, and must come first in each test. Tests then change the score model
 * and send events through the container; the controller answers by reading the model. The
 * character form's tag selects the plain, count-down or blurred score.
 */
using Skylane.Core.Events;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Score;
using Skylane.Screens.Play.Hud;
using Skylane.Story;
using Skylane.Tests.Content;
using Skylane.Tests.Core.Container;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.Play.Hud;

public sealed class ScoreControllerTests : IDisposable
{
    private readonly ProgressionRig _rig = new();
    private readonly HeadlessTestHost _engine = new();
    private ScriptedArchitecture _container = null!;
    private IScoreModel _score = null!;
    private ScoreController _hud = null!;

    public void Dispose()
    {
        _engine.Dispose();
        _rig.Dispose();
    }

    [Fact]
    public void TheClearShowsReadyThatFadesOutAndAZeroScoreWithoutRank()
    {
        Start("");
        _container.SendEvent<ScoreClearEvent>();
        // Effects that run over time need engine frames; the event alone does not advance them.
        _engine.RunFrames(1);

        Assert.Equal(("Ready", "0000000"), (_hud.ComboText!.Text, _hud.ScoreText!.Text));
        Assert.False(_hud.RankSprite!.Node.ActiveSelf);
        _engine.RunFrames(45);
        // After 46 frames "Ready" is partly faded, hence a range rather than an exact alpha.
        Assert.InRange(_hud.ComboText.Color.A, 0.05f, 0.5f);
        _engine.RunFrames(30);
        Assert.Equal("", _hud.ComboText.Text);
        // The text is emptied and its alpha put back to 1; without that the next combo number
        // would be drawn transparent.
        Assert.Equal(1f, _hud.ComboText.Color.A);
    }

    [Fact]
    public void JudgementsDriveScoreComboLabelAndRankFromTheModel()
    {
        Start("");
        // With a total of 10, a note of worth 1 adds 100,000 points, so the six below give
        // 0600000.
        _score.SetTotalScore(10f, 10);
        _container.SendEvent<ScoreInitEvent>();

        for (int i = 1; i <= 6; i++)
        {
            Judge(1f, 1f, i, perfect: true);
        }

        Assert.Equal("0600000", _hud.ScoreText!.Text);
        Assert.Equal("6", _hud.ComboText!.Text);
        Assert.Equal("—COMBO—", _hud.ComboObjText!.Text);
        Assert.True(_hud.ComboObj!.ActiveSelf);
        // Six earned of six judged is full accuracy. The rank goes by the notes judged so far, not
        // by the 600,000 on display.
        Assert.Equal("Image/Rank/S", _hud.RankSprite!.Texture?.Path);

        // One Good is enough to end the all-combo state: the label loses its dashes though the
        // combo goes on to 7.
        Judge(0.5f, 1f, 7, perfect: false);
        Assert.Equal("COMBO", _hud.ComboObjText.Text);
        Assert.Equal(ComboDisplay.GoodColor, _hud.ComboText.Color);

        // A miss is set up by hand, as Judge has no branch for it: the combo drops to zero and the
        // maximum grows while the score stays.
        _score.CurrentCombo = 0;
        _score.CurrentMax += 1f;
        _container.SendEvent<ComboMissEvent>();
        Assert.Equal("Miss", _hud.ComboText.Text);
        Assert.False(_hud.ComboObj.ActiveSelf);

        // A new run marks all-combo again.
        _container.SendEvent<ScoreInitEvent>();
        Assert.True(_hud.AllCombo);
    }

    [Fact]
    public void TheCountDownFormShowsWhatIsLeftAndTheRankHidesWhileNothingIsEarned()
    {
        Start("ScoreDecrease");
        _score.SetTotalScore(10f, 10);
        _container.SendEvent<ScoreInitEvent>();

        // One note judged and nothing earned: 1 of 10 is lost, so 900,000 is left. The rank stays
        // hidden because the earned score is still zero.
        _score.CurrentMax = 1f;
        _container.SendEvent<ComboMissEvent>();
        _container.SendEvent<ScoreChangeEvent>();
        Assert.Equal("0900000", _hud.ScoreText!.Text);
        Assert.False(_hud.RankSprite!.Node.ActiveSelf);

        Judge(1f, 1f, 1, perfect: true);
        // Now 1 of 2 is earned and the loss is still 1, so the number does not move; only the rank
        // appears.
        Assert.Equal("0900000", _hud.ScoreText.Text);
        Assert.True(_hud.RankSprite.Node.ActiveSelf);
    }

    [Fact]
    public void TheBlurFormNeverShowsARankAndShowsBinaryDigits()
    {
        Start("ScoreBlur");
        _score.SetTotalScore(10f, 10);
        _container.SendEvent<ScoreInitEvent>();

        // The note earns its full worth, so the hidden rank below cannot come from an empty score.
        Judge(1f, 1f, 1, perfect: true);

        Assert.Matches("^[01]{7}$", _hud.ScoreText!.Text);
        Assert.Matches("^[01]{4}$", _hud.ComboText!.Text);
        Assert.Equal("? COMBO ?", _hud.ComboObjText!.Text);
        Assert.False(_hud.RankSprite!.Node.ActiveSelf);
    }

    [Fact]
    public void TheComboPopsAndSettlesBackToItsBaseScale()
    {
        // A base scale of 2 shows that the pop multiplies the scale the text started with instead
        // of replacing it.
        Start("", comboScale: 2f);
        _score.SetTotalScore(10f, 10);
        Judge(1f, 1f, 6, perfect: true);
        float largest = 0f;
        for (int i = 0; i < 12; i++)
        {
            _engine.RunFrames(1);
            largest = MathF.Max(largest, _hud.ComboText!.Transform.LocalScale.X);
        }

        // The peak is 2 × 1.2 = 2.4, but frames sample the curve and may step over it, so any
        // clear growth above 2.05 passes.
        Assert.InRange(largest, 2.05f, 2.4f);
        // Start sets a Z of 1, yet 0 is expected here: the scale written by the pop carries no Z.
        Assert.Equal(new System.Numerics.Vector3(2f, 2f, 0f), _hud.ComboText!.Transform.LocalScale);
    }

    /// <summary>
    /// Plays one judged note. The model is updated before the events go out, because the controller
    /// reads it while handling them; worth and max are added to the running sums, while combo
    /// replaces the old value.
    /// </summary>
    private void Judge(float worth, float max, int combo, bool perfect)
    {
        _score.CurrentScore += worth;
        _score.CurrentMax += max;
        _score.CurrentCombo = combo;
        if (perfect)
        {
            _container.SendEvent<ComboPerfectEvent>();
        }
        else
        {
            _container.SendEvent<ComboGoodEvent>();
        }

        _container.SendEvent<ScoreChangeEvent>();
    }

    /// <summary>
    /// Builds container and HUD for a form with the given tags; an empty string leaves the $Tag
    /// entry out. The info text must be in place before the models are made from it.
    /// </summary>
    private void Start(string tags, float comboScale = 1f)
    {
        string tagLine = tags.Length == 0 ? "" : "$Tag=" + tags;
        _rig.Content[CharSelectModel.InfoPath] = "Character::{$Path=Corvina};Form::{$Path=Default" + tagLine + "};";
        _container = _rig.Start(c =>
        {
            c.RegisterModel<IScoreModel>(new ScoreModel());
            c.RegisterModel<ICharSelectModel>(new CharSelectModel(_rig.LoadText, _rig.LoadPicture));
            c.RegisterSystem<IRankSystem>(new RankSystem(_rig.LoadPicture));
        });
        _score = _container.GetModel<IScoreModel>()!;
        Canvas canvas = UiFactory.CreateCanvas("HUD");
        SceneNode node = new("Score", canvas.Node);
        ScoreController hud = new()
        {
            Container = _container,
            ScoreText = UiFactory.CreateText(canvas.Node, "Score", "", 40f, Color.White),
            ComboText = UiFactory.CreateText(canvas.Node, "Combo", "", 40f, Color.White),
            ComboObj = new SceneNode("Label group", canvas.Node),
            RankSprite = UiFactory.CreateImage(canvas.Node, "Rank", Color.White),
        };
        hud.ComboText.Transform.LocalScale = new System.Numerics.Vector3(comboScale, comboScale, 1f);
        // The label hangs under ComboObj, so switching that group off hides it while the combo
        // number stays.
        hud.ComboObjText = UiFactory.CreateText(hud.ComboObj, "Label", "", 30f, Color.White);
        // Attached last, when the container and the widgets are set and the combo text has its
        // base scale.
        node.AddBehaviour(hud);
        _hud = hud;
    }
}
