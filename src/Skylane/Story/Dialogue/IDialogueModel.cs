using Skylane.Core.Container;
using Skylane.Engine.Rendering;

namespace Skylane.Story.Dialogue;

/// <summary>
/// The dialogue being told: which file (set by the plot screen before it opens the dialogue screen),
/// its elements and titles once loaded, how far it has been revealed, and the picture chosen for
/// full-screen viewing. Nothing of it is saved.
/// </summary>
public interface IDialogueModel : IModel
{
    /// <summary>The elements of the loaded dialogue, in file order.</summary>
    List<DiaElement> DiaList { get; set; }

    /// <summary>Resource path of the dialogue file; it keeps the last dialogue opened.</summary>
    string DiaPath { get; set; }

    string Title { get; set; }

    /// <summary>The title in Latin letters.</summary>
    string ETitle { get; set; }

    /// <summary>Number of elements revealed so far, which is the index of the next one.</summary>
    int DiaIdx { get; set; }

    /// <summary>The picture chosen for full-screen viewing; null while none is.</summary>
    Texture? DiaSprite { get; set; }
}
