using System.Numerics;
using Skylane.Core;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Screens;
using Skylane.Screens.Character;
using Skylane.Screens.CharSelect;
using Skylane.Story;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.CharSelect;

/// <summary>
/// The character strip in the real window (1280×720), read back by pixels: each card shows its own
/// tall picture from its file, and the gold mark sits on the previewed character's card only. With
/// SKYLANE_WRITE_DOCS=1 the screenshot is kept as docs/charselect.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class CharSelectWindowTests(RaylibWindowFixture window) : IDisposable
{
    private readonly ScreenWindowRig _rig = new(window);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void EachCardShowsItsTallPictureAndOnlyThePreviewedCharacterIsMarked()
    {
        WindowShot shot = null!;
        List<(string Character, Rect Box)> cards = new();
        _rig.Run(game =>
        {
            TesselArchitechture.Instance.SendCommand(new CharacterShallowChangeCommand("AABB", "Default"));
            game.World.Loader.LoadNow(SceneCatalog.CharSelect);
            game.RunFrames(4);
            foreach (SceneNode card in game.World.FindBehaviour<CharTallController>()!.SelectList)
            {
                cards.Add((card.GetBehaviour<TallSelector>()!.CharSelect, card.GetBehaviour<UiRect>()!.ScreenRect));
            }

            shot = game.Screenshot("strip.png", docsName: "charselect.png");
        });

        Assert.Equal(4, cards.Count);
        foreach ((string character, Rect box) in cards)
        {
            var tall = WindowShot.Read(Path.Combine(ScreenWindowRig.Resources, "Characters", character, "Default Tall.png"));
            foreach (Vector2 at in new[] { new Vector2(0.5f, 0.12f), new Vector2(0.2f, 0.5f) })
            {
                Vector2 point = new(box.X + (at.X * box.Width), box.Y + (at.Y * box.Height));
                shot.AssertButtonPixel(point, tall.PixelAt(at.X, at.Y), CharSelectScene.CardHover, $"{character}'s tall picture at {at}", 0.06f);
            }

            Vector2 frame = new(box.X + 12f, box.Y - 3f);
            if (character == "AABB")
            {
                shot.AssertPixel(frame, CharacterStyle.Gold, "the mark on the previewed character", 0.04f);
            }
            else
            {
                shot.AssertNotPixel(frame, CharacterStyle.Gold, character + "'s card, not previewed", 0.04f);
            }
        }
    }
}
