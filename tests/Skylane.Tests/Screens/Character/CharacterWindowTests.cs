/*
 * Draws the character screen in a real window, saves two screenshots as PNG files and compares
 * pixels in them with the source picture and the style's colours. Everything that needs the live
 * host happens inside the callback given to the window fixture: loading the scene, running frames,
 * noting rectangles and taking the shots. The rectangles leave the callback through captured
 * locals, and the pixel checks then work on the files alone. Drawn and Within turn an image's
 * rectangle and a fraction of it into a window position.
 */
using System.Numerics;
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Character;
using Skylane.Story;
using Skylane.Tests.TestSupport;
using StbImageSharp;

namespace Skylane.Tests.Screens.Character;

/// <summary>
/// The character screen in the real window (1280×720), read back by pixels: the previewed form's
/// picture from its file, the gold frame on its card in the form row, the padlock-free row, the gold
/// select button; then the full-screen view over a dark shade with the picture at its top. With
/// SKYLANE_WRITE_DOCS=1 the first screenshot is kept as docs/character.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class CharacterWindowTests : IDisposable
{
    private readonly RaylibWindowFixture _window;
    private readonly ScreenWindowRig _rig = new();

    public CharacterWindowTests(RaylibWindowFixture window)
    {
        _window = window;
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    [Fact]
    public void TheScreenShowsThePreviewedFormsPictureItsFramedCardAndTheSelectButtonThenTheFullScreenView()
    {
        bool keep = DocsFolder.Keep;
        string dir = Directory.CreateTempSubdirectory("skylane-character-").FullName;
        string screen = keep ? Path.Combine(DocsFolder.Repository(), "character.png") : Path.Combine(dir, "screen.png");
        string view = Path.Combine(dir, "view.png");
        Rect picture = default;
        Rect bigPicture = default;
        Rect galeCard = default;
        Rect select = default;
        // The usings inside the callback dispose the host before the platform when it ends, so
        // whatever the later checks need must be stored in the outer locals or on disk by then.
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = ScreenWindowRig.CreateHost(platform, ScreenWindowRig.Resources);
            TesselArchitechture.Instance.SendCommand(new CharacterShallowChangeCommand("Corvina", "Gale"));
            host.World.Loader.LoadNow(SceneCatalog.Character);
            WindowShots.RunFrames(host, 4);
            // The rectangles are read after the frames and right before the screenshot, so they
            // describe the layout that the saved pixels show.
            picture = Drawn(host, "CharPic");
            galeCard = host.World.FindByName("Form Gale")!.GetBehaviour<UiRect>()!.ScreenRect;
            select = host.World.FindByName("Select")!.GetBehaviour<UiRect>()!.ScreenRect;
            Assert.True(platform.Renderer.SaveScreenshot(screen));

            host.World.FindBehaviour<CharBigController>()!.OpenBig();
            WindowShots.RunFrames(host, 2);
            bigPicture = Drawn(host, "CharSprite");
            Assert.True(platform.Renderer.SaveScreenshot(view));
        });

        ImageResult pic = WindowShots.Read(Path.Combine(AppContext.BaseDirectory, "Resources", "Characters", "Corvina", "Gale Pic.png"));
        ImageResult first = WindowShots.Read(screen);
        Assert.Equal((1280, 720), (first.Width, first.Height));
        // The points are fractions of the picture. The same fraction is scaled by the drawn
        // rectangle for the screenshot and by the file's size for the source, so the two pixels
        // correspond whatever the drawing scale.
        foreach (Vector2 at in new[] { new Vector2(0.5f, 0.3f), new Vector2(0.3f, 0.6f), new Vector2(0.7f, 0.8f) })
        {
            WindowShots.AssertPixel(first, Within(picture, at), WindowShots.Pixel(pic, at * new Vector2(pic.Width, pic.Height)), "the form's picture at " + at);
        }

        // Two pixels above the card's top edge lies on the frame, outside the card itself.
        WindowShots.AssertPixel(first, new Vector2(galeCard.Center.X, galeCard.Y - 2f), CharacterStyle.Gold, "the frame on the previewed form's card");
        Color card = WindowShots.Pixel(first, new Vector2(galeCard.X + 4f, galeCard.Bottom - 4f));
        Assert.True(card.B > 0.22f && card.B > card.R + 0.12f, $"the previewed form's card is blue, not under a lock's shade: {card}");
        // CardSpacing is in canvas units while galeCard is in window pixels, hence the factor
        // Scale: 300 canvas units would be 200 pixels. The step left lands above the neighbouring
        // card, where a gold pixel would mean that a second form is framed.
        WindowShots.AssertNotPixel(first, new Vector2(galeCard.Center.X - CharFormController.CardSpacing * WindowShots.Scale, galeCard.Y - 2f), CharacterStyle.Gold, "the other form's card");
        WindowShots.AssertButtonPixel(first, new Vector2(select.X + 6f, select.Y + 6f), CharacterStyle.Gold, CharacterStyle.ButtonHover, "the select button");

        ImageResult second = WindowShots.Read(view);
        // The third argument is a tolerance, so the picture's top may lie up to one pixel from the
        // window's top edge.
        Assert.Equal(0f, bigPicture.Y, 1f);
        WindowShots.AssertPixel(second, Within(bigPicture, new Vector2(0.5f, 0.2f)), WindowShots.Pixel(pic, new Vector2(0.5f, 0.2f) * new Vector2(pic.Width, pic.Height)), "the full-screen picture");
        Color shade = WindowShots.Pixel(second, new Vector2(20f, 360f));
        Assert.True(shade.R < 0.06f && shade.G < 0.06f && shade.B < 0.1f, $"the view's shade is {shade}");
        // The docs copy lies outside this folder and survives the deletion.
        Directory.Delete(dir, recursive: true);
    }

    // Where the image was drawn: its rectangle, narrowed to the picture's own shape.
    private static Rect Drawn(GameHost host, string name)
    {
        UiImage image = host.World.FindByName(name)!.GetBehaviour<UiImage>()!;
        image.GetQuad(image.Rect.ScreenRect, out Rect dest, out _);
        return dest;
    }

    /// <summary>
    /// Maps a fraction of the box to a position: with X 100 and Width 400, at.X 0.3 gives 220.
    /// </summary>
    private static Vector2 Within(Rect box, Vector2 at) => new(box.X + (at.X * box.Width), box.Y + (at.Y * box.Height));
}
