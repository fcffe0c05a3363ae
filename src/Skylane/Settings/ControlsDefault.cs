namespace Skylane.Settings;

/// <summary>The place of the lane-binding widget in the controls page; it stores and reads nothing through the item.</summary>
public sealed class ControlsDefault : ISControls
{
    public string Title { get; set; } = "LaneKeys";

    public Action<float> Save { get; set; } = static _ => { };

    public Func<float> Get { get; set; } = static () => 0f;
}
