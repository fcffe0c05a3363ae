namespace Skylane.Core;

/// <summary>The global state that decides whether buttons and judging act (only in <see cref="Play"/>).</summary>
public enum GameState
{
    /// <summary>The play screen has started and its chart and music are still loading.</summary>
    Load = 0,

    /// <summary>Normal interactive state.</summary>
    Play = 1,

    /// <summary>A scene transition is running, or play resumes from a pause (for one frame).</summary>
    Wait = 2,

    /// <summary>Play is paused.</summary>
    Stop = 3,

    /// <summary>Declared for completeness; no screen enters it.</summary>
    Finish = 4,

    /// <summary>A modal window is open.</summary>
    Window = 5,
}
