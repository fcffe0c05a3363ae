using System.Numerics;
using Skylane.Engine.Rendering.Ui;
using Skylane.Story.Dialogue;

namespace Skylane.Screens.Dialogue;

/// <summary>
/// Layout of a chat message: the speaker's head picture and name, and the bubble "TextFrame" whose
/// text wraps at the bubble's widest and grows the bubble (and the message) downwards.
/// </summary>
public sealed class DiaTextSelector : DiaSelector
{
    private UiText? _text;
    private float _oldY;

    /// <summary>True for the left-hand template: head on the left, bubble growing to the right.</summary>
    public bool IsLeft { get; init; } = true;

    public override void MyInit(DiaElement element)
    {
        var chat = (DiaText)element;
        ShowPicture(Child<UiImage>("Head"), chat.HeadPath);
        Child<UiText>("Name").Text = chat.Name;
        _text = FrameText("TextFrame");
        _oldY = Measure(_text, DialogueStyle.TextMaxWidth).Y;
        _text.Text = chat.Content;
        Vector2 size = Measure(_text, DialogueStyle.TextMaxWidth);
        UiRect frame = Child<UiRect>("TextFrame");
        frame.SizeDelta = size + new Vector2(2f * DialogueStyle.BubblePadX, 2f * DialogueStyle.BubblePadY);
        _text.Rect.SizeDelta = size;
        Rect.SizeDelta = new Vector2(0f, GetHeight());
    }

    public override float GetHeight()
    {
        float extra = _text == null ? 0f : Measure(_text, DialogueStyle.TextMaxWidth).Y - _oldY;
        return MathF.Max(DialogueStyle.HeadSize, GetRealHeight() + extra);
    }

    /// <summary>
    /// The box a text needs: as wide as its longest line up to <paramref name="maxWidth"/>, and as tall
    /// as it is wrapped at that width. The text is later drawn in a box of exactly this width, so it
    /// wraps there as measured.
    /// </summary>
    internal static Vector2 Measure(UiText text, float maxWidth)
    {
        // A hair of slack, so that a line measured to fit is not wrapped by rounding when drawn.
        float width = MathF.Min(MathF.Ceiling(text.PreferredWidth) + 2f, maxWidth);
        return new Vector2(width, text.GetLayout(new Vector2(width, 0f)).Height);
    }
}
