using Skylane.Engine.Rendering;
using Skylane.Engine.Resources;

namespace Skylane.Engine.Platforms.Raylib.Rendering;

/// <summary>Loads PNG and JPEG pictures and uploads them to the GPU (mipmapped, filtered, clamped at the edges).</summary>
internal sealed class RaylibTextureLoader(RaylibTextures textures) : IResourceLoader<Texture>
{
    public IReadOnlyList<string> Extensions => ImageDecoder.Extensions;

    public Texture Load(string filePath)
    {
        StbImageSharp.ImageResult image = ImageDecoder.Decode(filePath);
        Texture texture = new(image.Width, image.Height, filePath) { Pixels = image.Data };
        textures.Upload(texture);
        return texture;
    }

    public void Unload(Texture resource) => resource.Release();
}
