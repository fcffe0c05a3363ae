namespace Skylane.Content.Selection;

/// <summary>
/// The song list's scroll position in songs (0 = the chapter's first song at the centre) as the
/// selection rules drive it: it follows a drag while snapping is off and eases to a whole song
/// while it is on. The scroll widget that the song selection screen shares implements it.
/// </summary>
public interface ISongScroller
{
    float GetPlace();

    void SetAdsorb(bool active);

    /// <summary>One frame's step; <paramref name="delta"/> is the drag, ignored while snapping.</summary>
    void Refresh(float delta);
}
