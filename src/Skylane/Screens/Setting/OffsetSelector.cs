using System.Globalization;
using Skylane.Audio;
using Skylane.Chart;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Setting;

/// <summary>
/// The offset test: a metronome of four beats to the bar, the accented beat on the short iron and
/// the others on the bell, that the player taps along with — on the tap area with the mouse or a
/// finger, or with the space bar — and the mean timing error in milliseconds (positive when late),
/// for the player to enter as the chart offset. It restarts each time it is shown; R or its restart
/// button starts it over.
/// </summary>
public sealed class OffsetSelector : Behaviour
{
    /// <summary>Shown while no tap has been counted.</summary>
    public const string NoResult = "——";

    private readonly OffsetMetronome _metronome = new();
    private readonly Action<Key, double> _onKey;
    private InputState? _keys;
    private readonly string[] _digits = new string[2001];
    private int _shownCount = -1;
    private bool _active;

    public OffsetSelector()
    {
        _onKey = OnKey;
    }

    /// <summary>The mean error, or <see cref="NoResult"/>.</summary>
    public UiText? OffsetText { get; set; }

    /// <summary>Where taps count (its edges included).</summary>
    public UiRect? TapArea { get; set; }

    /// <summary>One light per beat of the bar, the accent's last; the one of the latest beat is lit.</summary>
    public List<UiImage> BeatLights { get; } = new();

    public OffsetMetronome Metronome => _metronome;

    public bool IsActive => _active;

    /// <summary>The button that takes the measured mean as the chart offset; shown once a tap has counted.</summary>
    public UiButton? UseButton { get; set; }

    /// <summary>The setting item the result is offered for.</summary>
    public const string OffsetItem = "ChartOffset";

    /// <summary>
    /// Sets the chart offset to the measured mean (the use button): the offset slider on the same
    /// page moves there and saves, as if the player had dragged it. Nothing happens before a tap counted.
    /// </summary>
    public void UseResult()
    {
        if (_metronome.ClickNum == 0 || Node.Parent == null)
        {
            return;
        }

        ButtonSound.Play();
        foreach (SceneNode row in Node.Parent.Children)
        {
            if (row.GetBehaviour<ScrollbarSelector>() is { Property.Title: OffsetItem } slider)
            {
                slider.SetMapped(_metronome.MeanMilliseconds);
            }
        }
    }

    /// <summary>Starts the test over (its restart button).</summary>
    public void Reset()
    {
        _metronome.Start(Clock.RealTimeAsDouble);
        _shownCount = -1;
        ShowText();
        ShowBeat();
    }

    protected override void OnEnable()
    {
        // The first enabling comes while the widget is still being put together; Start covers it.
        if (OffsetText != null)
        {
            Begin();
        }
    }

    protected override void Start() => Begin();

    protected override void OnDisable()
    {
        _active = false;
        StopKeys();
    }

    protected override void OnDestroy() => StopKeys();

    private void Begin()
    {
        Reset();
        if (_keys == null)
        {
            _keys = Input;
            _keys.KeyPressed += _onKey;
        }

        _active = true;
    }

    private void StopKeys()
    {
        if (_keys != null)
        {
            _keys.KeyPressed -= _onKey;
            _keys = null;
        }
    }

    protected override void Update()
    {
        JudgeType? beat = _metronome.Step(Clock.RealTimeAsDouble);
        if (beat is { } sound)
        {
            if (AudioController.IsAvailable)
            {
                AudioSystem.PlayTapSound(sound);
            }

            ShowBeat();
        }

        ReadTaps();
        if (_shownCount != _metronome.ClickNum)
        {
            ShowText();
        }
    }

    // Every press of this frame by its own sampled time, not the frame's.
    private void ReadTaps()
    {
        IReadOnlyList<InputEvent> events = Input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            InputEvent e = events[i];
            bool press = e.Kind switch
            {
                InputEventKind.MouseDown => e.Code == (int)MouseButton.Left && Inside(e),
                InputEventKind.TouchDown => Inside(e),
                _ => false,
            };
            if (press)
            {
                Tap(e.Time);
            }
        }
    }

    // Keys come by their press edges, so a key held down (or repeating) is one tap.
    private void OnKey(Key key, double time)
    {
        if (key == Key.Space)
        {
            Tap(time);
        }
        else if (key == Key.R && _active)
        {
            ButtonSound.Play();
            Reset();
        }
    }

    private bool Inside(InputEvent e)
    {
        Rect area = TapArea!.ScreenRect;
        return e.Position.X >= area.X && e.Position.X <= area.Right && e.Position.Y >= area.Y && e.Position.Y <= area.Bottom;
    }

    private void Tap(double time)
    {
        if (!_active || !_metronome.Tap(time))
        {
            return;
        }

        if (AudioController.IsAvailable)
        {
            AudioSystem.PlayTapButtonSound();
        }
    }

    private void ShowText()
    {
        _shownCount = _metronome.ClickNum;
        OffsetText!.Text = _shownCount == 0 ? NoResult : Digits(_metronome.MeanMilliseconds);
        UseButton?.Node.SetActive(_shownCount > 0);
    }

    // The texts of −1000 … 1000 are made once each, so taps build no strings.
    private string Digits(int value)
    {
        if (value < -1000 || value > 1000)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return _digits[value + 1000] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowBeat()
    {
        // Round 1 follows the accent (round 0), so the lights run 1, 2, 3, accent.
        int lit = (_metronome.Round + 3) % 4;
        for (int i = 0; i < BeatLights.Count; i++)
        {
            BeatLights[i].Color = i == lit ? (i == 3 ? SettingStyle.Gold : SettingStyle.Fill) : SettingStyle.BeatOff;
        }
    }
}
