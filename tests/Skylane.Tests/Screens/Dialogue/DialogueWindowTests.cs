using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Screens;
using Skylane.Screens.Dialogue;
using Skylane.Story.Dialogue;
using Skylane.Tests.TestSupport;
using StbImageSharp;

namespace Skylane.Tests.Screens.Dialogue;

/// <summary>
/// The first story dialogue in the real window with its first seven messages revealed, read back by
/// pixels: the newest bubble shows in its colour with its text on it. With SKYLANE_WRITE_DOCS=1 the
/// screenshot is kept as docs/dialogue.png.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class DialogueWindowTests : IDisposable
{
    private const int Revealed = 7;

    private readonly RaylibWindowFixture _window;
    private readonly ScreenWindowRig _rig = new();

    public DialogueWindowTests(RaylibWindowFixture window)
    {
        _window = window;
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    [Fact]
    public void ARevealedBubbleShowsInItsColourWithItsTextOnIt()
    {
        bool keep = DocsFolder.Keep;
        string folder = keep ? DocsFolder.Repository() : Directory.CreateTempSubdirectory("skylane-dialogue-shot-").FullName;
        string shot = Path.Combine(folder, "dialogue.png");
        Rect bubble = default;
        Rect text = default;
        bool right = false;
        _window.Run(w =>
        {
            using RaylibPlatform platform = _window.CreatePlatform(new RaylibRenderBackend(), new HeadlessAudioBackend());
            using GameHost host = ScreenWindowRig.CreateHost(platform, Content.Shipped.ShippedContent.Root);
            TesselArchitechture.Instance.GetModel<IDialogueModel>()!.DiaPath = "Plot/Dialogue/0.1";
            host.World.Loader.LoadNow(SceneCatalog.Dialogue);
            host.RunFrame();
            DialogueController controller = host.World.FindBehaviour<DialogueController>()!;
            for (int i = 0; i < Revealed; i++)
            {
                controller.Next();
                for (int f = 0; f < 4; f++)
                {
                    host.RunFrame();
                }
            }

            for (int f = 0; f < 90; f++)
            {
                host.RunFrame();
            }

            Assert.Equal(Revealed, TesselArchitechture.Instance.GetModel<IDialogueModel>()!.DiaIdx);
            Assert.True(platform.Renderer.SaveScreenshot(shot));
            var newest = controller.Messages.Take(Revealed).Last(m => m.Find("TextFrame") != null);
            right = newest.Name == "RightText";
            bubble = newest.Find("TextFrame")!.GetBehaviour<UiRect>()!.ScreenRect;
            text = newest.Find("TextFrame/Text")!.GetBehaviour<UiRect>()!.ScreenRect;
        });

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((RaylibWindowFixture.InitialWidth, RaylibWindowFixture.InitialHeight), (image.Width, image.Height));
        Color expected = right ? DialogueStyle.RightBubble : DialogueStyle.LeftBubble;
        Color ink = right ? DialogueStyle.RightText : DialogueStyle.LeftText;
        // The bubble's padding, between its edge and its text, is the bubble colour alone.
        Color padding = Pixel(image, (int)(bubble.X + 4f), (int)(bubble.Y + 4f));
        Assert.True(Near(padding, expected, 0.06f), $"bubble padding is {padding}, expected {expected}");
        int inked = 0;
        int total = 0;
        for (int y = (int)text.Y; y < (int)text.Bottom; y++)
        {
            for (int x = (int)text.X; x < (int)text.Right; x++)
            {
                total++;
                inked += Near(Pixel(image, x, y), ink, 0.25f) ? 1 : 0;
            }
        }

        Assert.True(inked > total / 50, $"{inked} of {total} pixels of the bubble's text box are in the text colour");
        Assert.True(inked < total / 2, $"{inked} of {total} pixels of the bubble's text box are in the text colour: no bubble under it?");
        Assert.True(bubble.Bottom < image.Height && bubble.Y > 100f * image.Height / 1080f, $"the newest bubble {bubble} is in the view");
        if (!keep)
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static bool Near(Color a, Color b, float tolerance) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;

    private static Color Pixel(ImageResult image, int x, int y)
    {
        x = Math.Clamp(x, 0, image.Width - 1);
        y = Math.Clamp(y, 0, image.Height - 1);
        int i = ((y * image.Width) + x) * 4;
        return Color.FromBytes(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }
}
