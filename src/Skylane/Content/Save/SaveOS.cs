using System.Diagnostics.CodeAnalysis;
using Skylane.Engine.State;

namespace Skylane.Content.Save;

/// <summary>
/// The static face of the save store that every Part reads and writes through. Values set here
/// live in memory until <see cref="Save"/> is called.
/// </summary>
public static class SaveOS
{
    private static readonly GameSlot<ISaveSystem?> InstSlot = new();

    /// <summary>The store in use; set by the store's own initialisation.</summary>
    public static ISaveSystem? inst
    {
        get => InstSlot.Value;
        set => InstSlot.Value = value;
    }

    private static ISaveSystem Store => inst ?? throw new InvalidOperationException("The save store is not initialised yet.");

    /// <summary>The stored value converted to <typeparamref name="T"/>, or <paramref name="defaultValue"/> when missing or not convertible. Never writes.</summary>
    public static T GetData<T>(string key, T defaultValue) =>
        Store.TryGetData(key, out T? value) ? value! : defaultValue;

    public static bool TryGetData<T>(string key, [MaybeNullWhen(false)] out T value) => Store.TryGetData(key, out value);

    public static void SetData<T>(string key, T value) => Store.SetData(key, value);

    public static void Save() => Store.Save();
}
