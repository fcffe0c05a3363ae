using System.Collections;
using Skylane.Content.Catalogue;
using Skylane.Core;
using Skylane.Core.Container;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.State;
using Skylane.Engine.Timing;

namespace Skylane.Screens.SceneFlow;

/// <summary>
/// The play transition: 0.2 s fade to black, black while the play scene loads and for 2 s after it
/// became active, 0.2 s fade from black, then the chosen chart's credits (artist, illustrator,
/// charter) fade in over 0.4 s, stay 1.2 s and fade out over 0.4 s. Only then may play begin.
/// </summary>
public sealed class LoadPlayAnim : TransitionAnim
{
    /// <summary>δ runs at 1 / 0.4 per second: 0 … 1 is the black fade, 1 … 6 the credits.</summary>
    public const float Step = 0.4f;

    /// <summary>The whole run of δ from 0 to 6, in seconds.</summary>
    public const float Duration = 2.4f;

    /// <summary>How long the new scene stays black after it became active.</summary>
    public const float BlackHold = 2f;

    private readonly UiImage _background;
    private readonly UiText _infoText;
    private readonly UiGraphic[] _decor;
    private readonly float[] _decorAlpha;

    /// <param name="background">The full-screen image whose colour makes the black.</param>
    /// <param name="infoText">The credits text.</param>
    /// <param name="decor">Graphics around the credits that fade with them (each up to its own alpha).</param>
    public LoadPlayAnim(UiImage background, UiText infoText, params UiGraphic[] decor)
    {
        _background = background;
        _infoText = infoText;
        _decor = decor;
        _decorAlpha = new float[decor.Length];
        for (int i = 0; i < decor.Length; i++)
        {
            _decorAlpha[i] = decor[i].Alpha;
        }
    }

    private static readonly GameSlot<LoadPlayAnim?> InstSlot = new();

    /// <summary>The most recently created play transition.</summary>
    public static LoadPlayAnim? inst
    {
        get => InstSlot.Value;
        private set => InstSlot.Value = value;
    }

    /// <summary>The credits of the chosen chart, one line each, as the transition shows them.</summary>
    public static string Credits(SongSelect? song, ChartSelect? chart) =>
        "Artist：" + song?.Artist + "\n" + "Illustrator: " + song?.Painter + "\n" + "Charter: " + chart?.Charter + "\n";

    public void Draw(float delta)
    {
        float a;
        if (delta <= 0.5f)
        {
            a = 2f * delta;
        }
        else if (delta <= 1f)
        {
            a = 2f - (2f * delta);
        }
        else
        {
            float b = (delta - 1f) / 5f;
            if (b < 0.2f)
            {
                b /= 0.2f;
            }
            else if (b > 0.8f)
            {
                b = (1f - b) / 0.2f;
            }
            else
            {
                b = 1f;
            }

            ShowInfo(b);
            a = 0f;
        }

        _background.Color = new Color(0f, 0f, 0f, a);
    }

    protected override void OnCreated()
    {
        inst = this;
        IChartSelectModel catalogue = TesselArchitechture.Instance.RequireModel<IChartSelectModel>();
        _infoText.Text = Credits(catalogue.SongChoice, catalogue.ChartChoice);
        HideInfo();
        StartTime = Now;
        _background.Color = new Color(0f, 0f, 0f, 0f);
    }

    protected override void Update()
    {
        if (!_enter)
        {
            return;
        }

        if (Now < StartTime + Duration)
        {
            Draw((Now - StartTime) / Step);
        }
        else
        {
            End();
        }
    }

    protected override void OnStop()
    {
        _background.Color = new Color(0f, 0f, 0f, 1f);
        _enter = false;
    }

    protected override void OnFinish() => StartRoutine(Uncover());

    private IEnumerator Uncover()
    {
        yield return Wait.Seconds(BlackHold);
        _enter = true;
        StartTime = Now - (Step / 2f);
    }

    private void ShowInfo(float alpha)
    {
        _infoText.Enabled = true;
        _infoText.Color = new Color(1f, 1f, 1f, alpha);
        for (int i = 0; i < _decor.Length; i++)
        {
            _decor[i].Enabled = true;
            _decor[i].Alpha = _decorAlpha[i] * alpha;
        }
    }

    private void HideInfo()
    {
        _infoText.Enabled = false;
        foreach (UiGraphic graphic in _decor)
        {
            graphic.Enabled = false;
        }
    }
}
