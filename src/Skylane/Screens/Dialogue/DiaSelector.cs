using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Story.Dialogue;

namespace Skylane.Screens.Dialogue;

/// <summary>
/// What the message layouts share: the two marker nodes "Top" and "Bottom" of the template, and
/// pictures loaded by resource path (a missing picture is logged by the store and leaves a plain
/// tile in its place).
/// </summary>
public abstract class DiaSelector : Behaviour, IDiaSelector
{
    private UiRect? _top;
    private UiRect? _bottom;

    /// <summary>The message's own rectangle in the column.</summary>
    public UiRect Rect => Node.GetBehaviour<UiRect>()!;

    private UiRect Top => _top ??= Node.Find("Top")!.GetBehaviour<UiRect>()!;

    private UiRect Bottom => _bottom ??= Node.Find("Bottom")!.GetBehaviour<UiRect>()!;

    public abstract void MyInit(DiaElement element);

    public virtual float GetHeight() => GetRealHeight();

    public float GetRealHeight() => Bottom.AnchoredPosition.Y - Top.AnchoredPosition.Y;

    public float GetBottom() => -(Rect.AnchoredPosition.Y + Bottom.AnchoredPosition.Y);

    /// <summary>Moves the bottom marker to <paramref name="height"/> below the top one.</summary>
    protected void SetRealHeight(float height) =>
        Bottom.AnchoredPosition = new Vector2(Bottom.AnchoredPosition.X, Top.AnchoredPosition.Y + height);

    /// <summary>The picture at <paramref name="path"/>, shown on <paramref name="image"/>; null when it cannot be loaded.</summary>
    protected Texture? ShowPicture(UiImage image, string path)
    {
        Texture? picture = path.Length == 0 ? null : Resources.Load<Texture>(path);
        image.Texture = picture;
        image.Color = picture == null ? DialogueStyle.MissingPicture : Color.White;
        return picture;
    }

    /// <summary>The text widget of the child <paramref name="frame"/>/"Text".</summary>
    protected UiText FrameText(string frame) => Node.Find(frame + "/Text")!.GetBehaviour<UiText>()!;

    protected T Child<T>(string path)
        where T : class => Node.Find(path)?.GetBehaviour<T>() ?? throw new InvalidOperationException($"'{Node.Name}' has no {typeof(T).Name} at \"{path}\".");
}
