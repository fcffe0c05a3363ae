namespace Skylane.Settings;

/// <summary>A setting shown as a slider with minus and plus buttons.</summary>
public interface ISScrollbar : ISBase
{
    /// <summary>Number of positions of the slider.</summary>
    int Step { get; set; }

    /// <summary>What the minus and plus buttons change the value by, in mapped units.</summary>
    float StepValue { get; set; }

    /// <summary>Slider position 0 … 1 → value.</summary>
    Func<float, float> Map { get; set; }

    /// <summary>Value → slider position 0 … 1.</summary>
    Func<float, float> Remap { get; set; }

    /// <summary>The text shown for a value.</summary>
    Func<float, string> BarText { get; set; }
}
