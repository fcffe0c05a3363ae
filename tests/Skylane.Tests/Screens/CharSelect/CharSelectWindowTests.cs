/*
 * Draws the character strip in a real window, saves a screenshot and compares its pixels with the
 * picture files. The work with the platform and the host happens inside the fixture's Run, which
 * also notes each card's character and rectangle. The comparison comes after, on the saved image
 * and the noted rectangles alone.
 */
using System.Numerics;
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens;
using Skylane.Screens.Character;
using Skylane.Screens.CharSelect;
using Skylane.Story;
using Skylane.Tests.Screens.Character;
using Skylane.Tests.TestSupport;
using StbImageSharp;

namespace Skylane.Tests.Screens.CharSelect;

/// <summary>
/// The character strip in the real window (1280×720), read back by pixels: each card shows its own
/// tall picture from its file, and the gold mark sits on the previewed character's card only. With
/// SKYLANE_WRITE_DOCS=1 the screenshot is kept as docs/charselect.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class CharSelectWindowTests : IDisposable
{
    /// <summary>
    /// Shared by the tests of the collection and handed in by xUnit, so Dispose releases the rig
    /// only.
    /// </summary>
    private readonly RaylibWindowFixture _window;
    private readonly ScreenWindowRig _rig = new();

    public CharSelectWindowTests(RaylibWindowFixture window)
    {
        _window = window;
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    [Fact]
    public void EachCardShowsItsTallPictureAndOnlyThePreviewedCharacterIsMarked()
    {
        bool keep = DocsFolder.Keep;
        string dir = Directory.CreateTempSubdirectory("skylane-charselect-").FullName;
        string screen = keep ? Path.Combine(DocsFolder.Repository(), "charselect.png") : Path.Combine(dir, "strip.png");
        // Filled inside Run and read after it, when the host and its scene nodes have been
        // disposed.
        List<(string Character, Rect Box)> cards = new();
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = ScreenWindowRig.CreateHost(platform, ScreenWindowRig.Resources);
            // Previews the second character, not the first, so that a mark left on the first card
            // would be noticed. It is sent before the scene loads.
            TesselArchitechture.Instance.SendCommand(new CharacterShallowChangeCommand("AABB", "Default"));
            host.World.Loader.LoadNow(SceneCatalog.CharSelect);
            // Frames have to run before the rectangles are read and the screenshot is taken, so
            // that both describe a strip that has been laid out and drawn.
            WindowShots.RunFrames(host, 4);
            foreach (SceneNode card in host.World.FindBehaviour<CharTallController>()!.SelectList)
            {
                cards.Add((card.GetBehaviour<TallSelector>()!.CharSelect, card.GetBehaviour<UiRect>()!.ScreenRect));
            }

            Assert.True(platform.Renderer.SaveScreenshot(screen));
        });

        ImageResult shot = WindowShots.Read(screen);
        Assert.Equal(4, cards.Count);
        foreach ((string character, Rect box) in cards)
        {
            ImageResult tall = WindowShots.Read(Path.Combine(AppContext.BaseDirectory, "Resources", "Characters", character, "Default Tall.png"));
            // Two points, near the top in the middle and halfway down at the left, given as
            // fractions so they fit both the card and its file.
            foreach (Vector2 at in new[] { new Vector2(0.5f, 0.12f), new Vector2(0.2f, 0.5f) })
            {
                // The fraction is scaled to each size: at 0.5, a card 200 wide at x = 100 is read
                // at 200, and a picture 1000 wide at 500.
                Vector2 point = new(box.X + (at.X * box.Width), box.Y + (at.Y * box.Height));
                Color expected = WindowShots.Pixel(tall, at * new Vector2(tall.Width, tall.Height));
                WindowShots.AssertButtonPixel(shot, point, expected, CharSelectScene.CardHover, $"{character}'s tall picture at {at}", 0.06f);
            }

            // Just above the card's top edge and a little in from its left, so it lies outside the
            // picture, where the mark's frame shows.
            Vector2 frame = new(box.X + 12f, box.Y - 3f);
            if (character == "AABB")
            {
                WindowShots.AssertPixel(shot, frame, CharacterStyle.Gold, "the mark on the previewed character");
            }
            else
            {
                WindowShots.AssertNotPixel(shot, frame, CharacterStyle.Gold, character + "'s card, not previewed");
            }
        }

        // Reached only when all checks have passed, so after a failure strip.png is still there to
        // look at; a screenshot kept for the docs is not in this folder.
        Directory.Delete(dir, recursive: true);
    }
}
