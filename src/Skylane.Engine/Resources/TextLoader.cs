namespace Skylane.Engine.Resources;

/// <summary>Reads UTF-8 text (a byte-order mark is honoured and dropped).</summary>
public sealed class TextLoader : IResourceLoader<TextAsset>
{
    public IReadOnlyList<string> Extensions { get; } = [".txt", ".bytes", ".json"];

    public TextAsset Load(string filePath) => new(File.ReadAllText(filePath));

    public void Unload(TextAsset resource)
    {
    }
}
