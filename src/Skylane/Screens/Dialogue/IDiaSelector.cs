using Skylane.Story.Dialogue;

namespace Skylane.Screens.Dialogue;

/// <summary>
/// The layout component of a message template: fills the message from its element and says how
/// much of the column it takes. Heights are in canvas units.
/// </summary>
public interface IDiaSelector
{
    /// <summary>Shows <paramref name="element"/> in the message.</summary>
    void MyInit(DiaElement element);

    /// <summary>Height the message occupies in the column.</summary>
    float GetHeight();

    /// <summary>Height between the template's top and bottom markers.</summary>
    float GetRealHeight();

    /// <summary>Height of the bottom marker in the column, upwards positive (so it is negative below the column's top).</summary>
    float GetBottom();
}
