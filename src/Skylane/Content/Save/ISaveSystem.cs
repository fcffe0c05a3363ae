using System.Diagnostics.CodeAnalysis;
using Skylane.Core.Container;

namespace Skylane.Content.Save;

/// <summary>
/// The save store: one dictionary of string keys and text values, typed reads and writes over it
/// (bool, int, float, string) and a whole-file save. Reached through <see cref="SaveOS"/>.
/// </summary>
public interface ISaveSystem : ISystem
{
    /// <summary>Chooses the save file, installs the store behind <see cref="SaveOS"/>, gets the key pair and loads the file.</summary>
    void MyInit();

    /// <summary>Writes the whole dictionary to the save file now.</summary>
    void Save();

    /// <summary>True and the converted value; false and the zero value when the key is missing or its text does not convert.</summary>
    bool TryGetData<T>(string key, [MaybeNullWhen(false)] out T value);

    /// <summary>Stores the value's text under the key, in memory only; a new key goes to the end of the order.</summary>
    void SetData<T>(string key, T value);
}
