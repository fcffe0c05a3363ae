/*
 * Puts a dictionary behind the static save access: construction sets SaveOS.inst to this instance,
 * and Dispose sets it to null, not to an earlier store.
 */
using System.Diagnostics.CodeAnalysis;
using Skylane.Content.Save;
using Skylane.Core.Container;

namespace Skylane.Tests.Chart;

/// <summary>A save store held in memory, installed behind <see cref="SaveOS"/> while it lives.</summary>
public sealed class MemorySave : ISaveSystem, IDisposable
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public MemorySave()
    {
        SaveOS.inst = this;
    }

    public void SetArchitecture(Architecture architecture)
    {
    }

    public void OnInit()
    {
    }

    public void MyInit()
    {
    }

    public void Save()
    {
    }

    /// <summary>
    /// A value stored as null or under another type counts as missing: after storing an int, asking
    /// for a string gives false and the default.
    /// </summary>
    public bool TryGetData<T>(string key, [MaybeNullWhen(false)] out T value)
    {
        if (_values.TryGetValue(key, out object? stored) && stored is T typed)
        {
            value = typed;
            return true;
        }

        value = default;
        return false;
    }

    public void SetData<T>(string key, T value) => _values[key] = value!;

    public void Dispose() => SaveOS.inst = null;
}
