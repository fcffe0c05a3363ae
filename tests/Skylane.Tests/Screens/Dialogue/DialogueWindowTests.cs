/*
 * Points the dialogue model at a shipped script, loads the scene in the window, calls the
 * controller's Next until seven messages are out and takes one screenshot. The path is set before
 * the load so that the scene opens on that script. The lambda runs inside the window and copies
 * the image, the bubble's rectangles and its side into locals; the pixel checks follow once it has
 * returned.
 */
using Skylane.Core;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Dialogue;
using Skylane.Story.Dialogue;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Screens.Dialogue;

/// <summary>
/// The first story dialogue in the real window with its first seven messages revealed, read back by
/// pixels: the newest bubble shows in its colour with its text on it. With SKYLANE_WRITE_DOCS=1 the
/// screenshot is kept as docs/dialogue.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class DialogueWindowTests(RaylibWindowFixture window) : IDisposable
{
    private const int Revealed = 7;

    private readonly ScreenWindowRig _rig = new(window);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void ARevealedBubbleShowsInItsColourWithItsTextOnIt()
    {
        WindowShot image = null!;
        Rect bubble = default;
        Rect text = default;
        bool right = false;
        _rig.Run(
            game =>
            {
                TesselArchitechture.Instance.GetModel<IDialogueModel>()!.DiaPath = "Plot/Dialogue/0.1";
                game.World.Loader.LoadNow(SceneCatalog.Dialogue);
                game.RunFrames(1);
                DialogueController controller = game.World.FindBehaviour<DialogueController>()!;
                for (int i = 0; i < Revealed; i++)
                {
                    controller.Next();
                    // Four frames let one reveal finish before the next is asked for.
                    game.RunFrames(4);
                }

                // The column glides after a reveal, so it is given time to come to rest; the
                // rectangles read below then match the picture.
                game.RunFrames(90);
                Assert.Equal(Revealed, TesselArchitechture.Instance.GetModel<IDialogueModel>()!.DiaIdx);
                image = game.Screenshot("dialogue.png", docsName: "dialogue.png");
                // A message without a TextFrame has no bubble to measure, so the last of the seven
                // that has one is taken, even if others follow it.
                var newest = controller.Messages.Take(Revealed).Last(m => m.Find("TextFrame") != null);
                right = newest.Name == "RightText";
                bubble = newest.Find("TextFrame")!.GetBehaviour<UiRect>()!.ScreenRect;
                text = newest.Find("TextFrame/Text")!.GetBehaviour<UiRect>()!.ScreenRect;
            },
            Content.Shipped.ShippedContent.Root);

        Assert.Equal((RaylibWindowFixture.InitialWidth, RaylibWindowFixture.InitialHeight), (image.Width, image.Height));
        Color expected = right ? DialogueStyle.RightBubble : DialogueStyle.LeftBubble;
        Color ink = right ? DialogueStyle.RightText : DialogueStyle.LeftText;
        // The bubble's padding, between its edge and its text, is the bubble colour alone.
        image.AssertPixel(new(bubble.X + 4f, bubble.Y + 4f), expected, "the bubble's padding", 0.06f);
        int total = image.Count(text, _ => true);
        // The wide tolerance also counts the softened edges of the letters.
        int inked = image.Count(text, c => WindowShot.Near(c, ink, 0.25f));
        // Of a box of 10,000 pixels, more than 200 and fewer than 5,000 must be ink. Too few means
        // no text was drawn; too many means the background itself passes for ink.
        Assert.True(inked > total / 50, $"{inked} of {total} pixels of the bubble's text box are in the text colour");
        Assert.True(inked < total / 2, $"{inked} of {total} pixels of the bubble's text box are in the text colour: no bubble under it?");
        // The top limit is 100 units of a 1080-high canvas scaled to the image: about 67 pixels at
        // a height of 720.
        Assert.True(bubble.Bottom < image.Height && bubble.Y > 100f * image.Height / 1080f, $"the newest bubble {bubble} is in the view");
    }
}
