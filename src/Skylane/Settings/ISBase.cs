namespace Skylane.Settings;

/// <summary>One user setting as the settings screen sees it: a title key, how to store a value and how to read the current one.</summary>
public interface ISBase
{
    /// <summary>The language key of the item's title.</summary>
    string Title { get; set; }

    /// <summary>Stores a value chosen on screen (a slider's mapped value, or a choice's index).</summary>
    Action<float> Save { get; set; }

    /// <summary>The current value in the control's own terms.</summary>
    Func<float> Get { get; set; }
}
