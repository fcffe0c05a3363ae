/*
 * Gathers hint, notice and status strings as theory data and looks up each of their characters in
 * the font loaded from the shipped content. A text added to Texts is covered without further code.
 */
using System.Text;
using Skylane.Engine.Input;
using Skylane.Engine.Rendering;
using Skylane.Play.Input;
using Skylane.Screens.Play;
using Skylane.Screens.Play.Hud;
using Skylane.Screens.Result;
using Skylane.Screens.Setting;
using Skylane.Tests.Content.Shipped;

namespace Skylane.Tests.Screens.Play.Hud;

/// <summary>The texts of keyboard and gamepad play can all be drawn with the shipped font.</summary>
public sealed class InputMarkTextTests
{
    /// <summary>
    /// Static, so the font file is loaded once for all the theory's cases.
    /// </summary>
    private static readonly Font ShippedFont =
        Font.Load(Path.Combine(ShippedContent.Root, "Fonts", "SkylaneSansSC-Regular.otf"));

    public static TheoryData<string> Texts()
    {
        TheoryData<string> texts = new()
        {
            AutoPlayMark.Text,
            ResultSettlement.AutoPlayNotice,
            PlayInputHint.TouchHint,
            PlayInputHint.KeyboardHint(KeyLayout.Default(10)),
            ControlsSelector.IdleStatus,
            ControlsSelector.CaptureStatus,
            ControlsSelector.TakenStatus,
            ControlsSelector.ReservedStatus,
        };
        // Joins the names of all Key values into one text, so a key added to the enum is checked
        // without a new entry.
        texts.Add(string.Concat(Enum.GetValues<Key>().Select(LaneKeyDisplay.KeyName)));
        return texts;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void EveryCharacterHasAGlyph(string text)
    {
        // Runes rather than chars: a character outside the basic plane is two chars but one code
        // point to look up.
        foreach (Rune rune in text.EnumerateRunes())
        {
            Assert.True(ShippedFont.HasGlyph(rune.Value), $"no glyph for '{rune}' in \"{text}\"");
        }
    }
}
