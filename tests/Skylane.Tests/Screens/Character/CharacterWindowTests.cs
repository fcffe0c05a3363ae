using System.Numerics;
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Character;
using Skylane.Story;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.Character;

/// <summary>
/// The character screen in the real window (1280×720), read back by pixels: the previewed form's
/// picture from its file, the gold frame on its card in the form row, the padlock-free row, the gold
/// select button; then the full-screen view over a dark shade with the picture at its top. With
/// SKYLANE_WRITE_DOCS=1 the first screenshot is kept as docs/character.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class CharacterWindowTests(RaylibWindowFixture window) : IDisposable
{
    // The tolerance these screens' colours are checked with.
    private const float Within = 0.04f;

    private readonly ScreenWindowRig _rig = new(window);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheScreenShowsThePreviewedFormsPictureItsFramedCardAndTheSelectButtonThenTheFullScreenView()
    {
        WindowShot first = null!;
        WindowShot second = null!;
        Rect picture = default;
        Rect bigPicture = default;
        Rect galeCard = default;
        Rect select = default;
        _rig.Run(game =>
        {
            TesselArchitechture.Instance.SendCommand(new CharacterShallowChangeCommand("Corvina", "Gale"));
            game.World.Loader.LoadNow(SceneCatalog.Character);
            game.RunFrames(4);
            picture = Drawn(game.Host, "CharPic");
            galeCard = game.World.FindByName("Form Gale")!.GetBehaviour<UiRect>()!.ScreenRect;
            select = game.World.FindByName("Select")!.GetBehaviour<UiRect>()!.ScreenRect;
            first = game.Screenshot("screen.png", docsName: "character.png");

            game.World.FindBehaviour<CharBigController>()!.OpenBig();
            game.RunFrames(2);
            bigPicture = Drawn(game.Host, "CharSprite");
            second = game.Screenshot("view.png");
        });

        var pic = WindowShot.Read(Path.Combine(ScreenWindowRig.Resources, "Characters", "Corvina", "Gale Pic.png"));
        Assert.Equal((1280, 720), (first.Width, first.Height));
        foreach (Vector2 at in new[] { new Vector2(0.5f, 0.3f), new Vector2(0.3f, 0.6f), new Vector2(0.7f, 0.8f) })
        {
            first.AssertPixel(Inside(picture, at), pic.PixelAt(at.X, at.Y), "the form's picture at " + at, Within);
        }

        first.AssertPixel(new Vector2(galeCard.Center.X, galeCard.Y - 2f), CharacterStyle.Gold, "the frame on the previewed form's card", Within);
        Color card = first.Pixel(new Vector2(galeCard.X + 4f, galeCard.Bottom - 4f));
        Assert.True(card.B > 0.22f && card.B > card.R + 0.12f, $"the previewed form's card is blue, not under a lock's shade: {card}");
        first.AssertNotPixel(new Vector2(galeCard.Center.X - (CharFormController.CardSpacing * WindowShot.CanvasScale), galeCard.Y - 2f), CharacterStyle.Gold, "the other form's card", Within);
        first.AssertButtonPixel(new Vector2(select.X + 6f, select.Y + 6f), CharacterStyle.Gold, CharacterStyle.ButtonHover, "the select button", Within);

        Assert.Equal(0f, bigPicture.Y, 1f);
        second.AssertPixel(Inside(bigPicture, new Vector2(0.5f, 0.2f)), pic.PixelAt(0.5f, 0.2f), "the full-screen picture", Within);
        Color shade = second.Pixel(new Vector2(20f, 360f));
        Assert.True(shade.R < 0.06f && shade.G < 0.06f && shade.B < 0.1f, $"the view's shade is {shade}");
    }

    // Where the image was drawn: its rectangle, narrowed to the picture's own shape.
    private static Rect Drawn(GameHost host, string name)
    {
        UiImage image = host.World.FindByName(name)!.GetBehaviour<UiImage>()!;
        image.GetQuad(image.Rect.ScreenRect, out Rect dest, out _);
        return dest;
    }

    private static Vector2 Inside(Rect box, Vector2 at) => new(box.X + (at.X * box.Width), box.Y + (at.Y * box.Height));
}
