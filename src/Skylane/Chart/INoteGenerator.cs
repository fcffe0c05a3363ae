using System.Diagnostics.CodeAnalysis;
using Skylane.Engine.State;

namespace Skylane.Chart;

/// <summary>
/// A note skin's generator: turns the chart runtime's visible part of each note list into note bodies
/// on screen, frame by frame. The chart runtime always draws through <see cref="inst"/>, the
/// generator of the current note skin; while there is none, nothing is drawn.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The generators' own operation and argument names.")]
public interface INoteGenerator
{
    private static readonly GameSlot<INoteGenerator?> InstSlot = new();

    /// <summary>The current generator, or null until a skin has been activated.</summary>
    static INoteGenerator? inst
    {
        get => InstSlot.Value;
        set => InstSlot.Value = value;
    }

    /// <summary>Prepares for a newly initialised chart.</summary>
    void MyInit();

    /// <summary>Becomes <see cref="inst"/>.</summary>
    void MyActivate();

    /// <summary>Stops being the current generator.</summary>
    void MyDisable();

    /// <summary>Shows the taps at indices <paramref name="start"/> to <paramref name="end"/> − 1; <paramref name="init_speed"/> is the chart's scene depth per position unit.</summary>
    void ShowTap(List<Tap> tap_list, float init_speed, int start, int end);

    void ShowDrag(List<Drag> drag_list, float init_speed, int start, int end);

    /// <summary>Shows holds by their display slices; several slices of one hold may be in range.</summary>
    void ShowHold(List<FakeBody<Hold>> hold_list, float init_speed, int start, int end);

    void ShowBlack(List<FakeBody<BlackLine>> black_list, float init_speed, int start, int end);
}
