/*
 * Follows the live texture count of the headless renderer through drawing, loading and releasing.
 * Each test reads the count first and compares against that baseline, so textures the host already
 * holds do not matter. Show puts a texture on screen, but it takes a frame from the host before a
 * texture made in code is counted.
 */
using Skylane.Engine.Platforms.Headless;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.Rendering;

/// <summary>
/// The headless backend counts the textures a GPU would hold: loaded pictures at once, textures made
/// in code from their first draw, each until it is released.
/// </summary>
public sealed class TextureReleaseTests : IDisposable
{
    private readonly HeadlessTestHost _host = new(contentRoot: ShippedContent.Root);

    public void Dispose() => _host.Dispose();

    private HeadlessRenderBackend Renderer => _host.Platform.HeadlessRenderer;

    [Fact]
    public void ATextureMadeInCodeCountsFromItsFirstDrawUntilItIsReleased()
    {
        int before = Renderer.LiveTextureCount;
        var texture = Texture.FromPixels(2, 2, new byte[16]);
        UiImage first = Show(texture);
        // A disabled image is not drawn, so the frame below runs with the texture in the scene and
        // still leaves the count alone.
        first.Enabled = false;
        _host.RunFrames(1);
        Assert.Equal(before, Renderer.LiveTextureCount); // not drawn yet

        first.Enabled = true;
        Show(texture); // a second image of the same texture
        // Two images draw the texture over two frames, yet the count rises by one: it goes by
        // texture, not by draw.
        _host.RunFrames(2);
        Assert.Equal(before + 1, Renderer.LiveTextureCount);

        texture.Release();
        Assert.Equal(before, Renderer.LiveTextureCount);
        Assert.True(texture.IsReleased);
        Assert.Null(texture.Pixels);

        // A second release must not lower the count again, and giving the texture back to an
        // enabled image must not raise it.
        texture.Release();
        first.Texture = texture;
        _host.RunFrames(1);
        Assert.Equal(before, Renderer.LiveTextureCount); // released is released: neither again nor drawn back in
    }

    [Fact]
    public void ATextureReleasedBeforeItWasEverDrawnNeverCounts()
    {
        int before = Renderer.LiveTextureCount;
        var texture = Texture.FromPixels(1, 1, new byte[4]);

        texture.Release();
        Show(texture);
        _host.RunFrames(2);

        Assert.Equal(before, Renderer.LiveTextureCount);
    }

    [Fact]
    public void APictureLoadedThroughTheStoreCountsAtOnceAndIsFreedWithItsStoreEntry()
    {
        int before = Renderer.LiveTextureCount;

        Texture rank = _host.Host.Resources.Load<Texture>("Image/Rank/A")!;
        // The result is not kept, so this texture is left for ReleaseAll to free after the first
        // has been released by name.
        _host.Host.Resources.Load<Texture>("Image/Rank/AA");
        Assert.Equal(before + 2, Renderer.LiveTextureCount);

        Assert.True(_host.Host.Resources.Release<Texture>("Image/Rank/A"));
        Assert.Equal((before + 1, true), (Renderer.LiveTextureCount, rank.IsReleased));
        _host.Host.Resources.ReleaseAll();
        Assert.Equal(before, Renderer.LiveTextureCount);
    }

    /// <summary>
    /// Builds a new canvas on each call, so repeated calls add images and leave earlier ones in
    /// place.
    /// </summary>
    private static UiImage Show(Texture texture)
    {
        Canvas canvas = UiFactory.CreateCanvas();
        UiImage image = UiFactory.CreateImage(canvas.Node, "Picture", Color.White);
        image.Texture = texture;
        image.Rect.FillParent();
        return image;
    }
}
