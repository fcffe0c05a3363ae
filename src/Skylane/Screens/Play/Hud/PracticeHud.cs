using System.Globalization;
using Skylane.Content.Language;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Practice;

namespace Skylane.Screens.Play.Hud;

/// <summary>
/// What the play screen shows of practice and of a resume's count-in: the section and rate with the
/// practice keys, a finished pass's counts while the next pass waits, and the beats left to count.
/// Texts are made when they change, never per frame.
/// </summary>
public sealed class PracticeHud : Behaviour
{
    private static readonly string[] Beats = ["", "1", "2", "3"];

    private Action? _onChanged;
    private bool _dirty = true;
    private int _shownBeat = -1;

    public PlayMainController? Main { get; set; }

    /// <summary>The section and rate, with the keys under them; shown in practice.</summary>
    public UiText? Banner { get; set; }

    /// <summary>The last pass's counts; shown between passes.</summary>
    public UiText? LoopCounts { get; set; }

    /// <summary>The beats left while a resume counts in.</summary>
    public UiText? Countdown { get; set; }

    /// <summary>"m:ss.s" of a chart time, or the language's "end" for a section to the chart's end.</summary>
    public static string TimeText(double seconds)
    {
        if (double.IsPositiveInfinity(seconds))
        {
            return LanguageSystem.GetText("PracticeBannerEnd");
        }

        int tenths = (int)Math.Round(Math.Max(0.0, seconds) * 10.0);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    /// <summary>The banner's first line for <paramref name="setup"/>.</summary>
    public static string BannerText(PracticeSetup setup) =>
        string.Format(CultureInfo.InvariantCulture, LanguageSystem.GetText("PracticeBanner"), TimeText(setup.SectionStart), TimeText(setup.SectionEnd),
            setup.Rate.ToString("0.00", CultureInfo.InvariantCulture));

    /// <summary>The counts line of a finished pass.</summary>
    public static string CountsText(PracticeLoopResult loop) =>
        string.Format(CultureInfo.InvariantCulture, LanguageSystem.GetText("PracticeLoopCounts"), loop.Loop, loop.Perfect, loop.Good, loop.Miss);

    protected override void Start()
    {
        if (Main != null)
        {
            _onChanged = () => _dirty = true;
            Main.PracticeChanged += _onChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (Main != null && _onChanged != null)
        {
            Main.PracticeChanged -= _onChanged;
        }
    }

    protected override void LateUpdate()
    {
        PlayMainController? main = Main;
        if (main == null)
        {
            return;
        }

        if (_dirty)
        {
            _dirty = false;
            ShowPractice(main);
        }

        int beat = main.CountdownLeft;
        if (beat != _shownBeat && Countdown != null)
        {
            _shownBeat = beat;
            Countdown.Text = Beats[Math.Clamp(beat, 0, Beats.Length - 1)];
            Countdown.Node.SetActive(beat > 0);
        }
    }

    private void ShowPractice(PlayMainController main)
    {
        PracticeSetup? setup = main.Practice;
        if (Banner != null)
        {
            Banner.Node.SetActive(setup != null);
            Banner.Text = setup == null ? "" : BannerText(setup) + "\n" + LanguageSystem.GetText("PracticePlayKeys");
        }

        if (LoopCounts != null)
        {
            IReadOnlyList<PracticeLoopResult>? loops = main.PracticeLoops;
            bool show = main.BetweenPasses && loops is { Count: > 0 };
            LoopCounts.Node.SetActive(show);
            LoopCounts.Text = show ? CountsText(loops![^1]) : "";
        }
    }
}
