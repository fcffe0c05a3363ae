using Skylane.Engine.Logging;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Play;

namespace Skylane.Tests.Resilience;

/// <summary>
/// The game's font missing or broken, on the headless game: one error names the font file, what is
/// wrong and that the built-in font stands in; the game starts, its texts are laid out with the
/// built-in font's own metrics, and a chart plays from start to result and back.
/// </summary>
public sealed class BrokenFontTests : IDisposable
{
    private const string FontFile = "Fonts/SkylaneSansSC-Regular.otf";

    private readonly ContentFixture _content = new(Tests.Engine.Rendering.ShippedContent.Root);

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData(true, "Resource not found: Fonts/SkylaneSansSC-Regular; text is drawn with the built-in font")]
    [InlineData(false, "Resource unreadable: Fonts/SkylaneSansSC-Regular (")]
    public void TheGameStartsWithTheBuiltInFontAndPlays(bool delete, string error)
    {
        if (delete)
        {
            _content.Delete(FontFile);
        }
        else
        {
            _content.Truncate(FontFile, 4000);
        }

        using ResilienceRig rig = new(_content.Root);
        rig.Game.RunFrames(5);

        UiText text = rig.Game.World.FindBehaviour<UiText>()!;
        Assert.Same(Font.BuiltIn, text.DrawFont);
        Assert.True(text.DrawFont.CanDraw);
        Assert.NotEqual(Font.Fallback.Advance('a', 40f), text.DrawFont.Advance('a', 40f));
        Assert.Equal(1_000_000, rig.PlayThrough(ResilienceRig.Song, "RL"));

        string logged = Assert.Single(rig.Log.Messages(LogLevel.Error));
        Assert.StartsWith(error, logged);
        Assert.EndsWith("; text is drawn with the built-in font (Latin letters only)", logged);
        Assert.Empty(rig.Log.Messages(LogLevel.Warning));
        Assert.Equal(SceneCatalog.Load, rig.ActiveScene);
        Assert.Null(rig.Game.World.FindBehaviour<PlayMainController>());
    }

    [Fact]
    public void TheBuiltInFontHasTheLatinLettersDigitsAndPunctuationButNoHanzi()
    {
        Font font = Font.BuiltIn;

        Assert.All("AZaz09 .,:;!?-—…()[]%+/'\"éü€", c => Assert.True(font.HasGlyph(c), $"'{c}'"));
        Assert.False(font.HasGlyph('中'));
        Assert.True(font.LineHeight(40f) > 40f);
        Assert.Equal("Font (built-in)", font.ToString());
    }
}
