using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Choose;

/// <summary>The scene objects the song list and the song details are drawn with.</summary>
/// <param name="SongFrameSample">Makes one song frame under the given parent.</param>
/// <param name="SongPlace">Parent of the song frames; its anchor point is the list's vertical centre.</param>
/// <param name="LeftPoint">Pointer input at or left of this marker drives the list.</param>
/// <param name="MidPoint">Its horizontal anchored position is the x of the centred song.</param>
/// <param name="OriginalObj">Badge shown for the game's own songs.</param>
/// <param name="HeadPic">The chosen chart's header picture.</param>
/// <param name="BlurPic">The chapter's background picture.</param>
/// <param name="UnlockText">The condition text of a song that is not unlocked.</param>
/// <param name="ChapterTitle">The chapter's name.</param>
public sealed record SongListParts(
    Func<SceneNode, SceneNode> SongFrameSample,
    SceneNode SongPlace,
    UiRect LeftPoint,
    UiRect MidPoint,
    SceneNode OriginalObj,
    UiImage HeadPic,
    UiImage BlurPic,
    UiText UnlockText,
    UiText ChapterTitle);
