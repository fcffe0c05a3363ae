/*
 * Checks how a material's named properties feed its tint and fade distance, that copies are
 * independent, how the note fade is computed and how colours parse from hex. These are plain
 * values, so no host or frame is needed.
 */
using Skylane.Engine.Rendering;

namespace Skylane.Tests.Engine.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void NamedPropertiesFeedTheTintAndTheFade()
    {
        Material material = new(ShaderKind.Note);
        Assert.Equal(Color.White, material.Tint);
        Assert.Equal(0f, material.Far);

        material.SetColor("_Color", new Color(1f, 0.87f, 0.51f, 0.9f));
        material.SetFloat("_Alpha", 0.5f);
        material.SetFloat("_Far", 28.75f);
        material.SetFloat("_Glow", 3f);

        // "_Alpha" scales only the alpha of the colour: 0.9 × 0.5 = 0.45.
        Assert.Equal(new Color(1f, 0.87f, 0.51f, 0.45f), material.Tint);
        Assert.Equal(28.75f, material.Far);
        // A property that the tint and fade do not use is still stored and can be read back by
        // name.
        Assert.Equal(3f, material.GetFloat("_Glow"));
        Assert.Equal(-1f, material.GetFloat("_Missing", -1f));
        Assert.True(material.HasProperty("_Glow"));
        Assert.False(material.HasProperty("_Missing"));
    }

    [Fact]
    public void ACopyChangesWithoutTouchingTheOriginal()
    {
        Material original = new(ShaderKind.Note, RenderQueue.Opaque, "Hold");
        original.SetColor(Material.ColorProperty, Color.Red);
        original.SetFloat(Material.FarProperty, 57.5f);

        Material copy = new(original);
        // Changed after copying, so a property table shared by both materials would turn the
        // original blue too.
        copy.SetColor(Material.ColorProperty, Color.Blue);

        Assert.Equal(Color.Red, original.Color);
        Assert.Equal(Color.Blue, copy.Color);
        Assert.Equal(57.5f, copy.Far);
        Assert.Equal((ShaderKind.Note, RenderQueue.Opaque, "Hold"), (copy.Shader, copy.Queue, copy.Name));
    }

    [Theory]
    [InlineData(0f, 5f, 100f, 1f)] // no "_Far": no fade
    [InlineData(10f, 5f, 4f, 1f)]
    [InlineData(10f, 5f, 7.5f, 0.5f)]
    [InlineData(10f, 5f, 10f, 0f)]
    [InlineData(10f, 0f, 10.01f, 0f)] // a fade length of 0 cuts off at "_Far"
    [InlineData(10f, 0f, 9.99f, 1f)]
    public void TheFadeFallsLinearlyOverTheFadeLengthBeforeFar(float far, float length, float depth, float expected)
    {
        // With far 10 and length 5, depth 7.5 gives (10 − 7.5) / 5 = 0.5. A length of 0 must give
        // a hard step and not a division by zero.
        Assert.Equal(expected, NoteFade.Factor(depth, far, length), 4);
    }

    [Fact]
    public void AColourParsesFromHex()
    {
        Assert.Equal(Color.FromBytes(0x12, 0x34, 0x56), Color.FromHex("#123456"));
        // The leading # is optional, and a fourth pair of digits is the alpha.
        Assert.Equal(Color.FromBytes(0x12, 0x34, 0x56, 0x80), Color.FromHex("12345680"));
        Assert.Throws<FormatException>(() => Color.FromHex("#12345"));
    }
}
