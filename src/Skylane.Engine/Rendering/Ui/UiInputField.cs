/*
 * Edits a single line of text from pointer presses, the frame's input events and direct calls.
 * Focus and Blur both go through the world's UiEventSystem, and IsFocused is cleared only when
 * SetFocus calls back into LoseFocus. Update applies input while focused, then brings the text,
 * placeholder and caret graphics in line with the state. Typing and deleting change _text and
 * CaretIndex together before Edited raises Changed, so listeners see both up to date.
 */
using System.Numerics;
using Skylane.Engine.Input;
using Skylane.Engine.Scenes;

namespace Skylane.Engine.Rendering.Ui;

/// <summary>
/// A one-line text field. A press on it gives it focus (and puts the caret at the nearest character);
/// a press anywhere else, Enter or Escape takes focus away. While focused it takes the typed
/// characters of the frame, Backspace and Delete, Left, Right, Home and End (held keys repeat), and
/// raises <see cref="Changed"/> after each edit; Enter also raises <see cref="Submitted"/>. It shows
/// its text in <see cref="TextComponent"/>, <see cref="Placeholder"/> while empty and unfocused, and a
/// blinking <see cref="Caret"/> (a child of the text's node) while focused.
/// </summary>
public sealed class UiInputField : Behaviour, IPointerHandler
{
    public const float RepeatDelay = 0.45f;
    public const float RepeatInterval = 0.04f;
    public const float BlinkPeriod = 1f;

    private static readonly Key[] EditKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End];

    private string _text = "";
    /// <summary>
    /// The one key being repeated, or Key.None; a newer edit key replaces it. _repeatAt is the real
    /// time its next repeat is due.
    /// </summary>
    private Key _repeatKey;
    private double _repeatAt;
    /// <summary>
    /// Also set by gaining focus and moving the caret; the blink is timed from it, so the caret
    /// shows right after each of these.
    /// </summary>
    private double _lastEdit;

    public event Action<string>? Changed;

    public event Action<string>? Submitted;

    /// <summary>
    /// Setting it does not raise Changed. Null becomes empty, and the caret is pulled back to the
    /// end if the new text is shorter: at 5 in "hello", setting "hi" leaves it at 2.
    /// </summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            if (CharacterLimit > 0 && _text.Length > CharacterLimit)
            {
                _text = _text[..CharacterLimit];
            }

            CaretIndex = Math.Min(CaretIndex, _text.Length);
        }
    }

    /// <summary>Most characters (UTF-16 units) the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public int CaretIndex { get; private set; }

    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; private set; }

    public UiText? TextComponent { get; set; }

    public UiText? Placeholder { get; set; }

    public UiImage? Caret { get; set; }

    public void Focus()
    {
        if (!Interactable || IsFocused)
        {
            return;
        }

        IsFocused = true;
        _lastEdit = Clock.RealTime;
        UiEventSystem.For(World).SetFocus(this);
    }

    public void Blur()
    {
        if (IsFocused)
        {
            UiEventSystem.For(World).SetFocus(null);
        }
    }

    /// <summary>
    /// Clamps any index into the text, so callers may step past either end. An index between the
    /// halves of a surrogate pair moves back to the pair's start.
    /// </summary>
    public void MoveCaret(int index)
    {
        CaretIndex = Math.Clamp(index, 0, _text.Length);
        if (CaretIndex > 0 && CaretIndex < _text.Length && char.IsLowSurrogate(_text[CaretIndex]))
        {
            CaretIndex--;
        }

        _lastEdit = Clock.RealTime;
    }

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        if (!Interactable)
        {
            return;
        }

        Focus();
        if (TextComponent != null)
        {
            Vector2 local = TextComponent.Rect.ScreenToLocal(e.Position);
            MoveCaret(CaretIndexAt(TextComponent.GetLayout(TextComponent.Rect.Size), local.X));
        }
    }

    internal void LoseFocus()
    {
        IsFocused = false;
        // Without this, a key still held when focus returns would go on repeating.
        _repeatKey = Key.None;
    }

    protected internal override void Update()
    {
        if (IsFocused)
        {
            HandleInput();
        }

        // Runs unfocused too, so text set from code appears and the caret is hidden after a blur.
        UpdateVisuals();
    }

    protected internal override void OnDisable() => Blur();

    // Typed characters and key presses are applied in the order they were sampled.
    private void HandleInput()
    {
        IReadOnlyList<InputEvent> events = Input.FrameEvents;
        double now = Clock.RealTime;
        // Focus is checked at each step because Enter, Escape or a Changed listener can end it
        // midway; the frame's remaining events are then ignored.
        for (int i = 0; i < events.Count && IsFocused; i++)
        {
            InputEvent e = events[i];
            if (e.Kind == InputEventKind.TextInput)
            {
                Type((char)e.Code);
            }
            else if (e.Kind == InputEventKind.KeyDown)
            {
                Press((Key)e.Code, now);
            }
        }

        if (_repeatKey != Key.None && !Input.IsKeyDown(_repeatKey))
        {
            _repeatKey = Key.None;
        }

        // Advancing the due time by the interval, not from now, lets a slow frame catch up. A key
        // pressed at 10.00 is first due at 10.45; a frame at 10.54 applies the repeats for 10.45,
        // 10.49 and 10.53.
        while (IsFocused && _repeatKey != Key.None && now >= _repeatAt)
        {
            _repeatAt += RepeatInterval;
            Apply(_repeatKey);
        }
    }

    private void Type(char c)
    {
        if (char.IsControl(c) || (CharacterLimit > 0 && _text.Length >= CharacterLimit))
        {
            return;
        }

        _text = _text.Insert(CaretIndex, c.ToString());
        CaretIndex++;
        Edited();
    }

    private void Press(Key key, double now)
    {
        switch (key)
        {
            case Key.Enter:
                // Blurring first lets a Submitted listener call Focus again and keep it.
                Blur();
                Submitted?.Invoke(_text);
                return;
            case Key.Escape:
                Blur();
                return;
        }

        if (Array.IndexOf(EditKeys, key) >= 0)
        {
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
            Apply(key);
        }
    }

    private void Apply(Key key)
    {
        switch (key)
        {
            case Key.Backspace when CaretIndex > 0:
                {
                    // A surrogate pair is removed whole. With one letter and a pair before the
                    // caret at 3, units 1 and 2 go and the caret lands on 1.
                    int length = CaretIndex >= 2 && char.IsSurrogatePair(_text[CaretIndex - 2], _text[CaretIndex - 1]) ? 2 : 1;
                    _text = _text.Remove(CaretIndex - length, length);
                    CaretIndex -= length;
                    Edited();
                    break;
                }

            case Key.Delete when CaretIndex < _text.Length:
                {
                    int length = CaretIndex + 1 < _text.Length && char.IsSurrogatePair(_text[CaretIndex], _text[CaretIndex + 1]) ? 2 : 1;
                    _text = _text.Remove(CaretIndex, length);
                    Edited();
                    break;
                }

            case Key.Left:
                MoveCaret(CaretIndex - (CaretIndex >= 2 && char.IsLowSurrogate(_text[CaretIndex - 1]) ? 2 : 1));
                break;
            case Key.Right:
                // A pair needs a step of 2: a step of 1 would land on its low half, and MoveCaret
                // would put the caret back where it was.
                MoveCaret(CaretIndex + (CaretIndex + 1 < _text.Length && char.IsHighSurrogate(_text[CaretIndex]) ? 2 : 1));
                break;
            case Key.Home:
                MoveCaret(0);
                break;
            case Key.End:
                MoveCaret(_text.Length);
                break;
        }
    }

    private void Edited()
    {
        _lastEdit = Clock.RealTime;
        Changed?.Invoke(_text);
    }

    private void UpdateVisuals()
    {
        // Comparing references avoids reading the characters every frame; an edit produces a new
        // string, so it is noticed.
        if (TextComponent != null && !ReferenceEquals(TextComponent.Text, _text))
        {
            TextComponent.Text = _text;
        }

        if (Placeholder != null)
        {
            Placeholder.Enabled = _text.Length == 0 && !IsFocused;
        }

        if (Caret == null)
        {
            return;
        }

        // Shown for the first half of each period since the last edit: visible at 0.3 s, hidden at
        // 0.7 s, visible again at 1.2 s.
        bool visible = IsFocused && ((Clock.RealTime - _lastEdit) % BlinkPeriod) < BlinkPeriod / 2f;
        Caret.Enabled = visible;
        if (visible && TextComponent != null)
        {
            TextLayout layout = TextComponent.GetLayout(TextComponent.Rect.Size);
            Vector2 at = layout.CaretPosition(CaretIndex);
            Caret.Rect.Place(Vector2.Zero, at, new Vector2(Math.Max(2f, TextComponent.FontSize / 16f), layout.LineStep));
        }
    }

    private static int CaretIndexAt(TextLayout layout, float x)
    {
        IReadOnlyList<PlacedGlyph> glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            // The middle of a glyph divides before from after: with X 10 and advance 8, a press at
            // 13 puts the caret before it, and one at 15 goes on to the next glyph.
            if (x < glyphs[i].X + (glyphs[i].Advance / 2f))
            {
                return glyphs[i].CharIndex;
            }
        }

        // Past the last glyph the caret goes after its character, which takes one or two UTF-16
        // units; an empty layout gives 0.
        return glyphs.Count == 0 ? 0 : glyphs[^1].CharIndex + new System.Text.Rune(glyphs[^1].Codepoint).Utf16SequenceLength;
    }
}
