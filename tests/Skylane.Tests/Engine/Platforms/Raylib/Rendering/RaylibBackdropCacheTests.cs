using System.Numerics;
using Skylane.Engine;
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Platforms.Raylib.Rendering;
using Skylane.Engine.Rendering;
using Skylane.Engine.Resources;
using Skylane.Engine.Scenes;
using Skylane.Tests.TestSupport;
using StbImageSharp;

namespace Skylane.Tests.Engine.Platforms.Raylib.Rendering;

/// <summary>
/// A backdrop sprite in the real window: a picture red on its left half and blue on its right,
/// hung under the camera and filling the view, with a green quad in front of it. It is drawn from
/// a copy made once, so it must look as a plain sprite would, stay made once while the camera
/// moves, and be made again when its picture or colour changes.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class RaylibBackdropCacheTests(RaylibWindowFixture window)
{
    private static readonly Color Red = Color.FromBytes(220, 0, 0);
    private static readonly Color Blue = Color.FromBytes(0, 0, 220);

    [Fact]
    public void TheBackdropIsCopiedWhileItStaysAndMadeAgainWhenItsPictureOrColourChanges()
    {
        window.Run(w =>
        {
            RaylibRenderBackend renderer = new();
            using var platform = window.CreatePlatform(renderer, new HeadlessAudioBackend());
            string content = Directory.CreateTempSubdirectory("skylane-backdrop-").FullName;
            using GameHost host = new(platform, new ResourceStore(content));
            SpriteRenderer? backdrop = null;
            SceneNode? cameraNode = null;
            host.Scenes.Register("Backdrop", _ => (cameraNode, backdrop) = BuildScene());
            host.World.Loader.LoadNow("Backdrop");

            host.RunFrame();
            AssertScreen(host, Red, Color.Green, Blue);
            Assert.Equal(1, renderer.BackdropRedraws);

            for (int i = 0; i < 5; i++)
            {
                cameraNode!.Transform.LocalPosition += new Vector3(0.3f, 0.1f, 0f);
                host.RunFrame();
            }

            Assert.Equal(1, renderer.BackdropRedraws); // it moved with the camera: the same picture on the screen
            AssertScreen(host, Red, null, Blue);

            backdrop!.Color = new Color(0.5f, 0.5f, 0.5f);
            host.RunFrame();
            AssertScreen(host, Color.FromBytes(110, 0, 0), null, Color.FromBytes(0, 0, 110));

            backdrop.Texture = Halves(Blue, Red);
            host.RunFrame();
            AssertScreen(host, Color.FromBytes(0, 0, 110), null, Color.FromBytes(110, 0, 0));
            Assert.Equal(3, renderer.BackdropRedraws);
            Directory.Delete(content, recursive: true);
        });
    }

    private static (SceneNode Camera, SpriteRenderer Backdrop) BuildScene()
    {
        SceneNode cameraNode = new("Camera");
        Camera camera = cameraNode.AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = Color.Black;

        SceneNode back = new("Backdrop", cameraNode);
        back.Transform.LocalPosition = new Vector3(0f, 0f, 100f);
        SpriteRenderer sprite = back.AddBehaviour<SpriteRenderer>();
        sprite.Material = new Material(queue: RenderQueue.Opaque);
        sprite.Texture = Halves(Red, Blue);
        sprite.Size = new Vector2(400f, 200f); // beyond the view on every side
        sprite.IsBackdrop = true;

        SceneNode front = new("Front");
        front.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        SpriteRenderer quad = front.AddBehaviour<SpriteRenderer>();
        quad.Size = new Vector2(1f, 1f);
        quad.Color = Color.Green;
        return (cameraNode, sprite);
    }

    /// <summary>A 16×8 picture: <paramref name="left"/> on its left half, <paramref name="right"/> on its right.</summary>
    private static Texture Halves(Color left, Color right)
    {
        byte[] pixels = new byte[16 * 8 * 4];
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                Color c = x < 8 ? left : right;
                int at = ((y * 16) + x) * 4;
                (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = (Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), 255);
            }
        }

        return Texture.FromPixels(16, 8, pixels);
    }

    /// <summary>The screen's left quarter, centre and right quarter; a null centre is not looked at.</summary>
    private static void AssertScreen(GameHost host, Color left, Color? centre, Color right)
    {
        string shot = Path.Combine(Path.GetTempPath(), $"skylane-backdrop-{Environment.ProcessId}.png");
        Assert.True(host.Platform.Renderer.SaveScreenshot(shot));
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        File.Delete(shot);
        AssertPixel(image, 200, 360, left);
        if (centre is { } c)
        {
            AssertPixel(image, 640, 360, c);
        }

        AssertPixel(image, 1080, 360, right);
    }

    private static void AssertPixel(ImageResult image, int x, int y, Color expected)
    {
        int at = ((y * image.Width) + x) * 4;
        (int r, int g, int b) = (image.Data[at], image.Data[at + 1], image.Data[at + 2]);
        (int er, int eg, int eb) = (Color.ToByte(expected.R), Color.ToByte(expected.G), Color.ToByte(expected.B));
        Assert.True(Math.Abs(r - er) <= 8 && Math.Abs(g - eg) <= 8 && Math.Abs(b - eb) <= 8,
            $"pixel ({x}, {y}) is ({r}, {g}, {b}), expected ({er}, {eg}, {eb})");
    }
}
