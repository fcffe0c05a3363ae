using Skylane.Engine.Resources;

namespace Skylane.Engine.Rendering;

/// <summary>
/// Loads pictures without a GPU: the file is decoded (so a broken picture fails as it would on the
/// real platform) and the texture keeps its size, and its pixels only when asked to. A ledger, when
/// given, counts the pictures loaded as a GPU backend would count its uploads.
/// </summary>
public sealed class DecodedTextureLoader(bool keepPixels = false, TextureLedger? ledger = null) : IResourceLoader<Texture>
{
    public IReadOnlyList<string> Extensions => ImageDecoder.Extensions;

    public Texture Load(string filePath)
    {
        StbImageSharp.ImageResult image = ImageDecoder.Decode(filePath);
        Texture texture = new(image.Width, image.Height, filePath) { Pixels = keepPixels ? image.Data : null };
        ledger?.Adopt(texture);
        return texture;
    }

    public void Unload(Texture resource) => resource.Release();
}
