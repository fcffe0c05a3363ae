/*
 * Turns score and combo events into text, colour, visibility and scale on the play screen. Awake
 * fetches the models and registers the handlers; from then on each event carries no figures here,
 * and its handler reads the score model afresh. A judgement goes through Judged, which updates the
 * all-combo flag, then redraws the combo and the rank, while the score text follows its own change
 * event. ComboDisplay decides what the combo shows and whether it pops, and one reused
 * ComboPopRoutine drives the scale through SetPop. The Blur and ScoreDecrease flags set in MyInit
 * steer the views until the next run starts.
 */
using System.Collections;
using System.Numerics;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Engine.Timing;
using Skylane.Play.Score;
using Skylane.Story;

namespace Skylane.Screens.Play.Hud;

/// <summary>
/// The in-play display: the seven-digit score, the combo counter with its label, the "Miss"
/// feedback and the current rank letter. It computes nothing itself; it reads the score model when
/// the score commands announce a change. The chosen form's "ScoreBlur" tag hides figures behind
/// random digits, "ScoreDecrease" counts the score down from 1,000,000.
/// </summary>
public sealed class ScoreController : Behaviour
{
    public const string BlurTag = "ScoreBlur";
    public const string DecreaseTag = "ScoreDecrease";
    public const string ReadyText = "Ready";

    private readonly ComboDisplay _combo = new();
    /// <summary>
    /// Both buffers are reused for every redraw, and 11 characters hold even a negative int with
    /// ten digits.
    /// </summary>
    private readonly char[] _scoreDigits = new char[Digits.MaxLength];
    private readonly char[] _comboDigits = new char[Digits.MaxLength];
    private readonly ComboPopRoutine _pop;
    private IScoreModel? _score;
    private IRankSystem? _rank;
    private ICharSelectModel? _chars;
    private Vector2 _comboTextScale;
    private Vector2 _comboScale;
    private RoutineHandle? _comboIE;

    public ScoreController()
    {
        _pop = new ComboPopRoutine(SetPop);
    }

    /// <summary>The container to read; the game's own unless a test gives another.</summary>
    public Architecture? Container { get; set; }

    public UiText? ScoreText { get; set; }

    public UiText? ComboText { get; set; }

    public SceneNode? ComboObj { get; set; }

    public UiText? ComboObjText { get; set; }

    public UiImage? RankSprite { get; set; }

    public bool Blur { get; private set; }

    public bool ScoreDecrease { get; private set; }

    /// <summary>All-combo so far.</summary>
    public bool AllCombo => _combo.AllCombo;

    protected override void Awake()
    {
        Architecture container = Container ??= TesselArchitechture.Instance;
        _score = container.RequireModel<IScoreModel>();
        _rank = container.RequireSystem<IRankSystem>();
        // Optional, unlike the two above: when it is null, MyInit leaves both tags off and skips
        // the log line.
        _chars = container.GetModel<ICharSelectModel>();
        // The resting scales are taken before any pop runs, so the text and label nodes must be
        // assigned before Awake; a node set later would be scaled from 1.
        _comboTextScale = BaseScale(ComboText?.Node);
        _comboScale = BaseScale(ComboObj);
        BindToLifetime(container.RegisterEvent<ScoreClearEvent>(_ => StartRoutine(Clear_())));
        BindToLifetime(container.RegisterEvent<ScoreInitEvent>(_ => MyInit()));
        BindToLifetime(container.RegisterEvent<ScoreChangeEvent>(_ => ScoreView()));
        BindToLifetime(container.RegisterEvent<ComboPerfectEvent>(_ => Judged(ComboJudge.Perfect)));
        BindToLifetime(container.RegisterEvent<ComboGoodEvent>(_ => Judged(ComboJudge.Good)));
        BindToLifetime(container.RegisterEvent<ComboMissEvent>(_ => Judged(ComboJudge.Miss)));
    }

    /// <summary>Start of every run: all-combo again, fresh views, then the form's tags.</summary>
    public void MyInit()
    {
        _combo.AllCombo = true;
        ScoreView();
        ComboView(ComboJudge.Perfect);
        RankView();
        CharForm? form = _chars?.FormChoice;
        Blur = form != null && form.TagDic.Contains(BlurTag);
        ScoreDecrease = form != null && form.TagDic.Contains(DecreaseTag);
        _combo.Blur = Blur;
        if (_chars != null && form != null)
        {
            Log.Info("Character: " + _chars.CharChoice.EName + " Form: " + form.Path);
        }
    }

    public void ScoreView()
    {
        if (ScoreText == null || _score == null)
        {
            return;
        }

        if (Blur)
        {
            // The model's score is not used here; each change draws another random seven-digit
            // row.
            ScoreText.Text = _combo.BlurScore();
            return;
        }

        int shown = ScoreDecrease
            ? ScoreFigures.Remaining(_score.CurrentScore, _score.CurrentMax, _score.TotalScore)
            : ScoreFigures.Earned(_score.CurrentScore, _score.TotalScore);
        // Padding to seven digits turns 1234 into "0001234"; a longer figure would be written
        // whole, which is why the returned length is used for the slice.
        int length = Digits.Write(_scoreDigits, shown, 7);
        ScoreText.SetCharacters(_scoreDigits.AsSpan(0, length));
    }

    public void ComboView(ComboJudge judge)
    {
        // Show must run first, since the lines below only copy the state it leaves. It returns
        // true even for a combo of 5 or less, whose text stays hidden, and false when blurred.
        bool pop = _combo.Show(judge, _score?.CurrentCombo ?? 0);
        ComboObj?.SetActive(_combo.LabelVisible);
        if (ComboObjText != null)
        {
            ComboObjText.Text = _combo.LabelText;
        }

        if (ComboText != null)
        {
            ComboText.Node.SetActive(_combo.ComboVisible);
            // A number is at least 0 and goes through the buffer, which avoids building a string
            // for combos beyond the cached table; -1 marks "Miss" or blurred digits, which exist
            // only as text.
            if (_combo.ComboNumber >= 0)
            {
                int length = Digits.Write(_comboDigits, _combo.ComboNumber);
                ComboText.SetCharacters(_comboDigits.AsSpan(0, length));
            }
            else
            {
                ComboText.Text = _combo.ComboText;
            }
            // Show returns before choosing a colour when blurred, so ComboColor would be left over
            // from an earlier judgement.
            if (!Blur)
            {
                ComboText.Color = _combo.ComboColor;
            }
        }

        if (pop)
        {
            ComboAnim();
        }
    }

    public void RankView()
    {
        if (RankSprite == null || _score == null || _rank == null)
        {
            return;
        }

        // With no score yet there is no rank to show, and under blur the letter would give away
        // the hidden figures.
        if (_score.CurrentScore == 0f || Blur)
        {
            RankSprite.Node.SetActive(false);
            return;
        }

        int figure = ScoreFigures.Rank(_score.CurrentScore, _score.CurrentMax, _score.TotalScore, ScoreDecrease);
        Texture? picture = _rank.GetRankSprite(figure);
        RankSprite.Node.SetActive(picture != null);
        RankSprite.Texture = picture;
    }

    private void Judged(ComboJudge judge)
    {
        // The flag must fall before ComboView, which picks the label from it: a Good that brings
        // the combo to 12 already shows "COMBO". It stays false until MyInit.
        if (judge != ComboJudge.Perfect)
        {
            _combo.AllCombo = false;
        }

        ComboView(judge);
        RankView();
    }

    // A pop while one runs starts the same routine over rather than stopping it: a stopped routine's
    // state is never reused, so stopping would cost a fresh one on every judgement.
    private void ComboAnim()
    {
        // The handle is null before the first pop, which counts as not running. When the behaviour
        // is inactive, Restart still puts the scale back to 1 but no routine starts.
        bool running = _comboIE is { IsDone: false };
        _pop.Restart(Clock, running);
        if (!running && IsActiveAndEnabled)
        {
            _comboIE = StartRoutine(_pop);
        }
    }

    private void SetPop(float s)
    {
        if (ComboText != null)
        {
            // Multiplying the stored resting scale, not the current one, keeps restarted pops from
            // piling up: a resting 0.5 peaks at 0.6 and returns to 0.5.
            ComboText.Transform.LocalScale = new Vector3(_comboTextScale * s, 0f);
        }

        if (ComboObj != null)
        {
            ComboObj.Transform.LocalScale = new Vector3(_comboScale * s, 0f);
        }
    }

    /// <summary>Screen start: "Ready" that fades out after half a second, a zero score, no rank.</summary>
    private IEnumerator Clear_()
    {
        float t0 = Clock.Time;
        ComboObj?.SetActive(false);
        if (ComboText != null)
        {
            ComboText.Node.SetActive(true);
            ComboText.Text = Skylane.Content.Language.LanguageSystem.GetTextOr("Ready", ReadyText);
            ComboText.Color = Color.White;
        }

        if (ScoreText != null)
        {
            ScoreText.Text = "0000000";
        }

        RankSprite?.Node.SetActive(false);
        yield return Wait.Seconds(0.5f);
        // The end is measured from t0, before the wait, so the text goes one second after the
        // start; alpha is 1 minus the elapsed time, for example 0.25 at 0.75 s.
        while (Clock.Time < t0 + 1f)
        {
            if (ComboText != null)
            {
                ComboText.Color = Color.White with { A = t0 - Clock.Time + 1f };
            }

            yield return Wait.Frame();
        }

        if (ComboText != null)
        {
            ComboText.Text = "";
            // Restores full opacity, because blurred combo text never sets a colour and would
            // otherwise inherit the faded one.
            ComboText.Color = Color.White;
        }
    }

    private static Vector2 BaseScale(SceneNode? node) =>
        node == null ? Vector2.One : new Vector2(node.Transform.LocalScale.X, node.Transform.LocalScale.Y);
}
