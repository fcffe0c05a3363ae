using System.Globalization;
using System.Numerics;
using Skylane.Content.Catalogue;
using Skylane.Content.Language;
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Input;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Practice;
using Skylane.Screens.Practice;

namespace Skylane.Screens.Choose;

/// <summary>
/// The song selection's practice panel for the chosen chart: the strip of the whole chart (note
/// density, a line every bar and every four-bar section, the last run's misses and Goods), on which
/// the player picks a start point with a click or an A–B section with a drag, or with the keys; the
/// rate, keeping the pitch and looping; and Start, which plays the pick the way "Play" does.
/// Keys: ←/→ a bar, ↑/↓ a section, A and B set the section's ends at the cursor, Delete clears
/// them, −/+ the rate, K the pitch, L the loop, Return starts, Escape closes (on the pad: the d-pad,
/// X and Y, the shoulders, the triggers, A and B).
/// </summary>
public sealed class PracticePanel : Behaviour
{
    private readonly PracticePanelParts _parts;
    private readonly PracticeOptions _options = new();
    private PracticeSelection? _selection;
    private bool _pickChanged;

    public PracticePanel(PracticePanelParts parts)
    {
        _parts = parts;
    }

    /// <summary>The song selection this panel starts play through.</summary>
    public ChooseManager? Manager { get; set; }

    public bool IsOpen => _parts.Panel.ActiveSelf;

    /// <summary>The strip of the chart the panel was opened on, while open.</summary>
    public PracticeStrip? Strip { get; private set; }

    public PracticeSelection? Selection => _selection;

    public PracticeOptions Options => _options;

    /// <summary>
    /// Opens the panel on the chosen chart, with <paramref name="earlier"/>'s section and options when
    /// given; false (nothing opens) when no chart is chosen or its text cannot be loaded.
    /// </summary>
    public bool Open(PracticeSetup? earlier = null)
    {
        ChartSelect? chart = TesselArchitechture.Instance.GetModel<IChartSelectModel>()?.ChartChoice;
        string? text = chart == null ? null : GameHost.Current?.Resources.LoadText(chart.Path);
        if (chart == null || text == null)
        {
            Log.Warning("Practice: the chosen chart cannot be read" + (chart == null ? "" : ": " + chart.Path));
            return false;
        }

        var strip = PracticeStrip.Of(text, LastRunMarks.Load(chart), out string? error);
        if (strip == null)
        {
            Log.Warning($"Practice: {chart.Path}: {error}");
            return false;
        }

        Strip = strip;
        _selection = new PracticeSelection(strip.Bars);
        if (earlier != null)
        {
            _options.From(earlier);
            _selection.Select((float)earlier.SectionStart, earlier.EndsAtChartEnd ? null : (float)earlier.SectionEnd);
        }

        _parts.Heading.Text = chart.Parent.Title + "  ·  " + chart.Diff + " " + chart.Level;
        _parts.Panel.SetActive(true);
        PracticeStripView.Draw(_parts.Content, strip);
        _parts.MarksText.Text = LanguageSystem.GetText(strip.Marks == null ? "PracticeNoRun" : "PracticeMarks");
        Refresh();
        return true;
    }

    public void Close()
    {
        _parts.Panel.SetActive(false);
        Strip = null;
        _selection = null;
    }

    /// <summary>Plays the picked section with the chosen options.</summary>
    public void StartPractice()
    {
        if (_selection == null || Manager == null)
        {
            return;
        }

        PracticeSetup setup = _options.Setup(_selection.Start, _selection.B);
        Manager.GoToPractice(setup);
    }

    public void StepRate(int steps)
    {
        _options.StepRate(steps);
        Refresh();
    }

    public void ToggleKeepPitch()
    {
        _options.KeepPitch = !_options.KeepPitch;
        Refresh();
    }

    public void ToggleLoop()
    {
        _options.Loop = !_options.Loop;
        Refresh();
    }

    protected override void Awake() => _parts.Panel.SetActive(false);

    // On the song selection no practice is chosen until Start chooses one, so that no other way into
    // play (the activity screen's) inherits an old one; the way back from a practice result reopens it here.
    protected override void Start()
    {
        IPracticeModel? practice = TesselArchitechture.Instance.GetModel<IPracticeModel>();
        PracticeSetup? last = practice?.Setup;
        practice?.BeginPractice(null);
        if (PracticeReturn.ReopenPanel)
        {
            PracticeReturn.ReopenPanel = false;
            Open(last);
        }
    }

    // Keys are read after the screen's own Update, so the Escape that closes the panel does not also leave the screen.
    protected override void LateUpdate()
    {
        if (!IsOpen || _selection == null || TesselArchitechture.Instance.GetModel<IGameStateModel>()?.m_State != GameState.Play)
        {
            return;
        }

        _pickChanged = false;
        Keys(Input, _selection);
        if (!IsOpen)
        {
            return;
        }

        Mouse(Input, _selection);
        if (_pickChanged)
        {
            Refresh();
        }
    }

    private void Keys(InputState input, PracticeSelection selection)
    {
        if (MenuKeys.Back(input))
        {
            ButtonSound.Play();
            Close();
            return;
        }

        int bars = MenuKeys.Left(input) ? -1 : MenuKeys.Right(input) ? 1 : 0;
        int sections = MenuKeys.Up(input) || input.IsKeyPressed(Key.PageUp) ? -1 : MenuKeys.Down(input) || input.IsKeyPressed(Key.PageDown) ? 1 : 0;
        Pick(bars != 0, () => selection.MoveBars(bars));
        Pick(sections != 0, () => selection.MoveSections(sections));
        Pick(input.IsKeyPressed(Key.A) || input.IsKeyPressed(Key.PadX), selection.SetA);
        Pick(input.IsKeyPressed(Key.B) || input.IsKeyPressed(Key.PadY), selection.SetB);
        Pick(input.IsKeyPressed(Key.Delete) || input.IsKeyPressed(Key.Backspace), selection.Clear);
        if (input.IsKeyPressed(Key.Minus) || input.IsKeyPressed(Key.PadLeftShoulder))
        {
            StepRate(-1);
        }
        else if (input.IsKeyPressed(Key.Equal) || input.IsKeyPressed(Key.PadRightShoulder))
        {
            StepRate(1);
        }

        if (input.IsKeyPressed(Key.K) || input.IsKeyPressed(Key.PadLeftTrigger))
        {
            ToggleKeepPitch();
        }

        if (input.IsKeyPressed(Key.L) || input.IsKeyPressed(Key.PadRightTrigger))
        {
            ToggleLoop();
        }
    }

    private void Pick(bool pressed, Action change)
    {
        if (pressed)
        {
            change();
            _pickChanged = true;
        }
    }

    private void Mouse(InputState input, PracticeSelection selection)
    {
        Rect strip = _parts.Strip.ComputeScreenRect();
        Vector2 at = input.MousePosition;
        float time = Strip!.End * Math.Clamp((at.X - strip.X) / strip.Width, 0f, 1f);
        if (input.IsMousePressed(MouseButton.Left) && at.X >= strip.X && at.X <= strip.Right && at.Y >= strip.Y && at.Y <= strip.Bottom)
        {
            selection.Press(time);
            _pickChanged = true;
        }
        else if (selection.Dragging && input.IsMouseReleased(MouseButton.Left))
        {
            selection.Release(time);
            _pickChanged = true;
        }
        else if (selection.Dragging && input.IsMouseHeld(MouseButton.Left))
        {
            float before = selection.Cursor;
            selection.Drag(time);
            _pickChanged |= selection.Cursor != before;
        }
    }

    private void Refresh()
    {
        if (_selection == null || Strip == null)
        {
            return;
        }

        float width = _parts.Strip.SizeDelta.X;
        float height = _parts.Strip.SizeDelta.Y;
        float start = Strip.Fraction(_selection.Start) * width;
        float end = Strip.Fraction(_selection.B ?? Strip.End) * width;
        _parts.Selection.Rect.Place(Vector2.Zero, new Vector2(start, 0f), new Vector2(MathF.Max(0f, end - start), height));
        Line(_parts.Cursor, Strip.Fraction(_selection.Cursor) * width, true);
        Line(_parts.MarkerA, start, _selection.A != null);
        Line(_parts.MarkerB, end, _selection.B != null);
        _parts.SectionText.Text = string.Format(CultureInfo.InvariantCulture, LanguageSystem.GetText("PracticeSection"),
            SectionTime.Text(_selection.Start), _selection.B is float b ? SectionTime.Text(b) : LanguageSystem.GetText("PracticeToEnd"),
            SectionTime.Text(_selection.Cursor));
        _parts.RateText.Text = string.Format(CultureInfo.InvariantCulture, LanguageSystem.GetText("PracticeRate"), _options.Rate.ToString("0.00", CultureInfo.InvariantCulture));
        _parts.KeepPitchText.Text = string.Format(CultureInfo.InvariantCulture, LanguageSystem.GetText("PracticeKeepPitch"), LanguageSystem.GetText(_options.KeepPitch ? "On" : "Off"));
        _parts.LoopText.Text = string.Format(CultureInfo.InvariantCulture, LanguageSystem.GetText("PracticeLoop"), LanguageSystem.GetText(_options.Loop ? "On" : "Off"));
    }

    private void Line(UiImage line, float x, bool shown)
    {
        line.Node.SetActive(shown);
        line.Rect.Place(Vector2.Zero, new Vector2(x - (line.Rect.SizeDelta.X / 2f), -12f), new Vector2(line.Rect.SizeDelta.X, _parts.Strip.SizeDelta.Y + 24f));
    }
}
