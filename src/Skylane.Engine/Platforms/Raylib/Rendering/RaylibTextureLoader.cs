using Skylane.Engine.Rendering;
using Skylane.Engine.Resources;

namespace Skylane.Engine.Platforms.Raylib.Rendering;

/// <summary>Loads PNG and JPEG pictures and uploads them to the GPU (mipmapped, filtered, clamped at the edges).</summary>
public sealed class RaylibTextureLoader : IResourceLoader<Texture>
{
    public IReadOnlyList<string> Extensions => ImageDecoder.Extensions;

    public Texture Load(string filePath)
    {
        StbImageSharp.ImageResult image = ImageDecoder.Decode(filePath);
        Texture texture = new(image.Width, image.Height, filePath) { Pixels = image.Data };
        RaylibTextures.Upload(texture);
        return texture;
    }

    public void Unload(Texture resource) => RaylibTextures.Release(resource);
}
