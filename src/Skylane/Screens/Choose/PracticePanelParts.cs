using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Choose;

/// <summary>The nodes of the song selection's practice panel that its behaviour fills in and moves.</summary>
public sealed record PracticePanelParts(
    SceneNode Panel,
    UiText Heading,
    UiRect Strip,
    UiRect Content,
    UiImage Selection,
    UiImage Cursor,
    UiImage MarkerA,
    UiImage MarkerB,
    UiText SectionText,
    UiText MarksText,
    UiText RateText,
    UiText KeepPitchText,
    UiText LoopText,
    UiButton Start);
