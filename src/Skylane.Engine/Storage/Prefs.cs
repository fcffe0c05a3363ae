using System.Text.Json;
using Skylane.Engine.Logging;

namespace Skylane.Engine.Storage;

/// <summary>
/// A small key-value preference store kept as a JSON file readable by its owner only. Values are
/// strings, integers or floats; <see cref="Save"/> writes the file atomically. An unreadable file is
/// moved aside under a name of its own (never thrown away) and the store starts empty.
/// </summary>
public sealed class Prefs
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public Prefs(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => _values.GetValueOrDefault(key, fallback);

    /// <summary>
    /// A missing key and text that is not a whole number in int range both give the fallback: a
    /// stored "1.5" read with fallback 7 returns 7.
    /// </summary>
    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out string? s) && int.TryParse(s, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out string? s) && float.TryParse(s, System.Globalization.CultureInfo.InvariantCulture, out float v) ? v : fallback;

    public void SetString(string key, string value) => _values[key] = value;

    public void SetInt(string key, int value) => _values[key] = value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void SetFloat(string key, float value) => _values[key] = value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Save()
    {
        byte[] json = JsonSerializer.SerializeToUtf8Bytes(_values, PrefsJsonContext.Default.DictionaryStringString);
        AtomicFile.WriteAllBytes(FilePath, json, ownerOnly: true);
    }

    /// <summary>
    /// Moves an unreadable file out of the way under a name of its own. Where that cannot be done (a
    /// folder that cannot be written) the file stays where it is and the store starts empty all the same.
    /// </summary>
    private void KeepAside(string problem)
    {
        try
        {
            string aside = SetAside.Move(FilePath, SetAside.Unreadable);
            Log.Warning($"Preferences unreadable ({problem}); kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences unreadable ({problem}); left in place as {FilePath}, it cannot be moved aside ({e.Message})");
        }
    }

    /// <summary>Reads the file; one that cannot be opened at all (no permission, a folder in its place) throws.</summary>
    private void Load()
    {
        if (Directory.Exists(FilePath))
        {
            throw new IOException($"The preference file {FilePath} is a folder, not a file.");
        }

        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            Dictionary<string, string>? loaded = JsonSerializer.Deserialize(File.ReadAllBytes(FilePath), PrefsJsonContext.Default.DictionaryStringString);
            foreach ((string key, string? value) in loaded ?? new Dictionary<string, string>())
            {
                // A null is no string value; the entry reads as absent.
                if (value != null)
                {
                    _values[key] = value;
                }
            }
        }
        catch (JsonException e)
        {
            KeepAside(e.Message);
        }
    }
}
