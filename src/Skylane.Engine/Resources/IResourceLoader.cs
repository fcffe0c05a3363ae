namespace Skylane.Engine.Resources;

/// <summary>Turns a file under the content root into a loaded resource of one kind.</summary>
public interface IResourceLoader<T>
    where T : class
{
    /// <summary>File extensions tried, in order, when a path is given without one (".png", ".jpg" …).</summary>
    IReadOnlyList<string> Extensions { get; }

    T Load(string filePath);

    /// <summary>Frees what the resource holds (GPU textures, decoded audio); called on release.</summary>
    void Unload(T resource);
}
