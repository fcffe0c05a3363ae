using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Result;

/// <summary>One line of the practice result's table of passes: its texts and its bar of Perfect, Good and Miss shares.</summary>
public sealed record PracticeResultRow(SceneNode Node, UiText Pass, UiText Perfect, UiText Good, UiText Miss, UiText Mean, UiImage PerfectBar, UiImage GoodBar, UiImage MissBar);
