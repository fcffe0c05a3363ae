using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Screens.Choose;

/// <summary>The parts of one song frame of the list, found by name when the frame is made.</summary>
public sealed class SongFrameProperty
{
    public SongFrameProperty(SceneNode obj)
    {
        Obj = obj;
        Rect = obj.GetBehaviour<UiRect>()!;
        Render = Part<UiImage>(obj, "SongMask/Pic");
        Bar = Part<UiImage>(obj, "SelectBar");
        Light = Part<UiImage>(obj, "SelectBar/Light");
        Lock = obj.Find("Lock") ?? throw Missing(obj, "Lock");
        Diff = Part<UiText>(obj, "Diff");
        Level = Part<UiText>(obj, "Level");
        Title = Part<UiText>(obj, "Title");
        Artist = Part<UiText>(obj, "Artist");
        Selector = obj.GetBehaviour<SelfSongSelector>() ?? throw Missing(obj, nameof(SelfSongSelector));
    }

    public SceneNode Obj { get; }

    public UiRect Rect { get; }

    /// <summary>The capsule picture.</summary>
    public UiImage Render { get; }

    /// <summary>The bar of the chosen song, in its chart's colour.</summary>
    public UiImage Bar { get; }

    public UiImage Light { get; }

    /// <summary>Shown while the song is locked.</summary>
    public SceneNode Lock { get; }

    public UiText Diff { get; }

    public UiText Level { get; }

    public UiText Title { get; }

    public UiText Artist { get; }

    public SelfSongSelector Selector { get; }

    private static T Part<T>(SceneNode obj, string path)
        where T : Behaviour =>
        obj.Find(path)?.GetBehaviour<T>() ?? throw Missing(obj, path);

    private static InvalidOperationException Missing(SceneNode obj, string part) =>
        new($"The song frame '{obj.Name}' has no {part}.");
}
