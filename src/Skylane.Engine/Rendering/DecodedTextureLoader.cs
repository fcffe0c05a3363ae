using Skylane.Engine.Resources;

namespace Skylane.Engine.Rendering;

/// <summary>
/// Loads pictures without a GPU: the file is decoded (so a broken picture fails as it would on the
/// real platform) and the texture keeps its size, and its pixels only when asked to.
/// </summary>
public sealed class DecodedTextureLoader(bool keepPixels = false) : IResourceLoader<Texture>
{
    public IReadOnlyList<string> Extensions => ImageDecoder.Extensions;

    public Texture Load(string filePath)
    {
        StbImageSharp.ImageResult image = ImageDecoder.Decode(filePath);
        return new Texture(image.Width, image.Height, filePath) { Pixels = keepPixels ? image.Data : null };
    }

    public void Unload(Texture resource)
    {
        resource.Pixels = null;
        resource.IsReleased = true;
    }
}
