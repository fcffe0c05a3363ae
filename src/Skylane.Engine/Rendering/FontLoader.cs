using Skylane.Engine.Resources;

namespace Skylane.Engine.Rendering;

/// <summary>Loads ".ttf" and ".otf" fonts for both backends (glyphs are rasterized later, by the backend that draws them).</summary>
public sealed class FontLoader : IResourceLoader<Font>
{
    public IReadOnlyList<string> Extensions { get; } = [".otf", ".ttf"];

    public Font Load(string filePath) => Font.Load(filePath);

    public void Unload(Font resource)
    {
    }
}
