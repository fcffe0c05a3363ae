using Skylane.Chart;

namespace Skylane.Tests.Render;

/// <summary>A note generator that notes what it was asked to show: the kind, the range and the list it was handed.</summary>
public sealed class RecordingNoteGenerator : INoteGenerator
{
    public List<string> Calls { get; } = new();

    /// <summary>The last range asked for each kind ("tap", "drag", "hold", "black").</summary>
    public Dictionary<string, (int Start, int End)> Last { get; } = new(StringComparer.Ordinal);

    public void MyInit() => Calls.Add("init");

    public void MyActivate()
    {
        INoteGenerator.inst = this;
        Calls.Add("activate");
    }

    public void MyDisable() => Calls.Add("disable");

    public void ShowTap(List<Tap> tap_list, float init_speed, int start, int end) => Note("tap", start, end);

    public void ShowDrag(List<Drag> drag_list, float init_speed, int start, int end) => Note("drag", start, end);

    public void ShowHold(List<FakeBody<Hold>> hold_list, float init_speed, int start, int end) => Note("hold", start, end);

    public void ShowBlack(List<FakeBody<BlackLine>> black_list, float init_speed, int start, int end) => Note("black", start, end);

    private void Note(string kind, int start, int end)
    {
        Calls.Add($"{kind} {start}..{end}");
        Last[kind] = (start, end);
    }
}
