namespace Skylane.Settings;

/// <summary>The place of the offset test widget in the gameplay page; it stores and reads nothing.</summary>
public sealed class OffsetDefault : ISOffset
{
    public string Title { get; set; } = "";

    public Action<float> Save { get; set; } = static _ => { };

    public Func<float> Get { get; set; } = static () => 0f;
}
