/*
 * Sizes a narrator line to its content: MyInit measures the template's own text before replacing
 * it, and GetHeight adds the difference between the two heights to the marker distance.
 */
using System.Numerics;
using Skylane.Engine.Rendering.Ui;
using Skylane.Story.Dialogue;

namespace Skylane.Screens.Dialogue;

/// <summary>Layout of a narrator line: centred text in the band "NarratorFrame", which grows with the text.</summary>
public sealed class DiaNarratorSelector : DiaSelector
{
    private UiText? _text;
    private float _oldY;

    public override void MyInit(DiaElement element)
    {
        var line = (DiaNarrator)element;
        _text = FrameText("NarratorFrame");
        // Measured before the content goes in, because GetHeight adds only the growth over this
        // height: 40 before and 100 after gives 60 extra, and shorter content gives a negative
        // extra.
        _oldY = DiaTextSelector.Measure(_text, DialogueStyle.NarratorMaxWidth).Y;
        _text.Text = line.Content;
        Vector2 size = DiaTextSelector.Measure(_text, DialogueStyle.NarratorMaxWidth);
        Child<UiRect>("NarratorFrame").SizeDelta = size + new Vector2(2f * DialogueStyle.NarratorPadX, 2f * DialogueStyle.NarratorPadY);
        _text.Rect.SizeDelta = size;
        Rect.SizeDelta = new Vector2(0f, GetHeight());
    }

    public override float GetHeight()
    {
        float extra = _text == null ? 0f : DiaTextSelector.Measure(_text, DialogueStyle.NarratorMaxWidth).Y - _oldY;
        return GetRealHeight() + extra;
    }
}
