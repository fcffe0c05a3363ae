/*
 * Compares a UiText filled through SetCharacters with one given a string, then measures what
 * repeated writes allocate. Text, Characters and ShowsCharacters are read back to see which source
 * is in use, and GetLayout is called after a write because the layout must follow the new content.
 * Write repeats that pair for the allocation test.
 */
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Rendering;

/// <summary>Text shown from the widget's own character buffer: laid out like the same string, rebuilt on a change, cheap to repeat.</summary>
public sealed class UiTextCharactersTests
{
    [Fact]
    public void CharactersAreLaidOutAsTheSameStringAndAChangeLaysOutAgain()
    {
        UiText text = new SceneNode("Score").AddBehaviour<UiText>();
        text.Font = Font.BuiltIn;
        text.SetCharacters("0012345");
        Assert.True(text.ShowsCharacters);
        Assert.Equal("0012345", text.Text);
        float width = text.GetLayout(new System.Numerics.Vector2(400f, 80f)).Width;

        UiText same = new SceneNode("Same").AddBehaviour<UiText>();
        same.Font = Font.BuiltIn;
        same.Text = "0012345";
        Assert.Equal(same.GetLayout(new System.Numerics.Vector2(400f, 80f)).Width, width);

        text.SetCharacters("1");
        Assert.Equal("1", text.Text);
        Assert.True(text.GetLayout(new System.Numerics.Vector2(400f, 80f)).Width < width);
        // Assigning a string ends the character mode, yet Characters still reads the new content.
        text.Text = "Ready";
        Assert.False(text.ShowsCharacters);
        Assert.Equal("Ready", text.Characters.ToString());
    }

    [Fact]
    public void WritingCharactersAgainAllocatesNothingOnceTheBufferHasGrown()
    {
        UiText text = new SceneNode("Score").AddBehaviour<UiText>();
        text.Font = Font.BuiltIn;
        char[] digits = "0000000".ToCharArray();
        text.SetCharacters(digits);
        text.GetLayout(new System.Numerics.Vector2(400f, 80f));
        // A first write and layout before measuring, so that one-time growth is not counted.
        Write(text, digits, 1);

        long before = ThreadAllocations.Start();
        for (int i = 0; i < 1000; i++)
        {
            Write(text, digits, i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Write(UiText text, char[] digits, int value)
    {
        // Only the last two digits change: 42 gives "0000042", and 142 gives the same again.
        digits[6] = (char)('0' + (value % 10));
        digits[5] = (char)('0' + (value / 10 % 10));
        text.SetCharacters(digits);
        text.GetLayout(new System.Numerics.Vector2(400f, 80f));
    }
}
