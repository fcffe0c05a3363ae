using Skylane.Core.Container;

namespace Skylane.Content.Selection;

/// <summary>The song list's scroll state and the trigger that tells the song selection screen when its window of visible songs moves.</summary>
public interface ISongSelectSystem : ISystem
{
    /// <summary>Starts a fresh scroller over the current chapter's songs, at its first song.</summary>
    void Init();

    /// <summary>
    /// Advances the scroller by one frame of pointer input (the pointer's vertical movement this frame
    /// in world units, and whether its primary button is held); publishes <c>SongShowChangeEvent</c>
    /// when the first visible song changes.
    /// </summary>
    void RefreshSongFrameTrigger(float pointerDeltaY, bool pointerHeld);

    /// <summary>The song list's scroller; null until a scroll widget is supplied.</summary>
    ISongScroller? Scroller { get; set; }
}
