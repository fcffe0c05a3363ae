using System.Globalization;
using Skylane.Audio;
using Skylane.Content.Language;
using Skylane.Engine.Logging;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;

namespace Skylane.Screens.Setting;

/// <summary>
/// Beside the "BufferSize" choices: the output latency that buffer size gives, in milliseconds, and,
/// once the output has broken up at the size chosen (below the largest), a notice under the row asking
/// for a larger one.
/// The notice is shown once a run: the first settings screen that sees gaps keeps it while it is
/// open; later ones do not show it again. Without a sound device neither shows.
/// </summary>
public sealed class OutputLatencyNote : Behaviour
{
    public const string LatencyKey = "OutputLatency";
    public const string GapsKey = "OutputGapsNotice";

    /// <summary>Seconds between reads of the output (the latency follows the device's measured period).</summary>
    private const double ReadInterval = 0.25;

    private static readonly GameSlot<bool> NoticeGivenSlot = new();

    private UiText? _latencyText;
    private UiText? _noticeText;
    private string? _language;
    private int _shownTenths = -1;
    private long _shownGaps;
    private bool _noticeHere;
    private double _nextRead;
    private int _largest;

    /// <summary>The latency line under the row's title.</summary>
    public UiText? LatencyText => _latencyText;

    /// <summary>The notice line under the row.</summary>
    public UiText? NoticeText => _noticeText;

    /// <summary>Adds the note to a choice row made by <see cref="SettingTemplates.Buttons"/>.</summary>
    public static OutputLatencyNote AddTo(ButtonSelector row)
    {
        // The title moves up to make room for the latency under it.
        row.TitleText!.Rect.AnchoredPosition = new System.Numerics.Vector2(40f, 8f);
        OutputLatencyNote note = row.Node.AddBehaviour<OutputLatencyNote>();
        foreach (string value in row.Property!.Values)
        {
            if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int size))
            {
                note._largest = Math.Max(note._largest, size);
            }
        }

        note._latencyText = SettingStyle.Text(row.Node, "Output latency", "", 40f, 70f, 520f, 40f, 28f, SettingStyle.Pale);
        note._latencyText.MinFontSize = 18f;
        note._noticeText = SettingStyle.Text(row.Node, "Output gaps notice", "", 40f, SettingStyle.RowHeight + 4f, SettingStyle.CardWidth - 80f, 44f, 30f, SettingStyle.Gold);
        note._noticeText.MinFontSize = 18f;
        note._noticeText.Node.SetActive(false);
        note.Refresh();
        return note;
    }

    protected override void Update()
    {
        if (Clock.RealTimeAsDouble >= _nextRead)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        _nextRead = Clock.RealTimeAsDouble + ReadInterval;
        string language = LanguageSystem.GetText(LatencyKey);
        bool relabel = !ReferenceEquals(language, _language);
        _language = language;
        ShowLatency(AudioController.OutputLatency, relabel);
        ShowNotice(AudioController.OutputGaps, relabel);
    }

    private void ShowLatency(double seconds, bool relabel)
    {
        bool known = seconds > 0;
        _latencyText!.Node.SetActive(known);
        int tenths = known ? (int)Math.Round(seconds * 1e4) : -1;
        if (known && (relabel || tenths != _shownTenths))
        {
            _latencyText.Text = Format(LatencyKey, (tenths / 10.0).ToString("0.0", CultureInfo.InvariantCulture));
        }

        _shownTenths = tenths;
    }

    private void ShowNotice(long gaps, bool relabel)
    {
        // At the largest size there is nothing larger to ask for.
        if (!_noticeHere && gaps > 0 && !NoticeGivenSlot.Value && AudioController.BufferSize < _largest)
        {
            NoticeGivenSlot.Value = true;
            _noticeHere = true;
            Log.Warning($"Audio: the output broke up {gaps} times at BufferSize {AudioController.BufferSize}; the settings screen asks for a larger one");
        }

        bool show = _noticeHere && gaps > 0;
        _noticeText!.Node.SetActive(show);
        if (show && (relabel || gaps != _shownGaps))
        {
            _noticeText.Text = Format(GapsKey, gaps.ToString(CultureInfo.InvariantCulture));
        }

        _shownGaps = show ? gaps : 0;
    }

    private static string Format(string key, string value) => LanguageSystem.GetText(key).Replace("{0}", value, StringComparison.Ordinal);
}
