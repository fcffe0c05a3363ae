using System.Diagnostics.CodeAnalysis;
using Skylane.Content.Save;
using Skylane.Core.Container;

namespace Skylane.Tests.Content;

/// <summary>
/// A save store in memory with the real store's text forms, installed behind <see cref="SaveOS"/>.
/// It counts the writes so tests can tell that a change was persisted.
/// </summary>
public sealed class MemorySave : ISaveSystem
{
    private readonly OrderedDictionary<string, string> _dic = new(StringComparer.Ordinal);

    public MemorySave()
    {
        SaveOS.inst = this;
    }

    /// <summary>How many times the whole store was written.</summary>
    public int Saves { get; private set; }

    /// <summary>The stored texts as they would reach the file at the last write.</summary>
    public Dictionary<string, string> Written { get; private set; } = new();

    public IReadOnlyDictionary<string, string> Texts => _dic;

    public void SetArchitecture(Architecture architecture)
    {
    }

    public void OnInit()
    {
    }

    public void MyInit() => SaveOS.inst = this;

    public void Save()
    {
        Saves++;
        Written = new Dictionary<string, string>(_dic);
    }

    public bool TryGetData<T>(string key, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        return _dic.TryGetValue(key, out string? text) && SaveValueText.TryParse(text, out value);
    }

    public void SetData<T>(string key, T value) => _dic[key] = SaveValueText.Format(value);
}
