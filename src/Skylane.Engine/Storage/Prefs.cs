/*
 * Holds preferences in memory as strings and touches the disk at two points: the constructor loads
 * the file once, and Save writes the whole dictionary back. Setters and deletes change only the
 * dictionary, so their effect is lost unless Save follows. Numbers are formatted and parsed with
 * the invariant culture, so the system locale does not change how they read.
 */
using System.Text.Json;
using Skylane.Engine.Logging;

namespace Skylane.Engine.Storage;

/// <summary>
/// A small key-value preference store kept as a JSON file readable by its owner only. Values are
/// strings, integers or floats; <see cref="Save"/> writes the file atomically. An unreadable file is
/// moved aside (never thrown away) and the store starts empty.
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

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            Dictionary<string, string>? loaded = JsonSerializer.Deserialize(File.ReadAllBytes(FilePath), PrefsJsonContext.Default.DictionaryStringString);
            // A file holding the JSON literal null counts as empty. Parsing finishes before the
            // first entry is copied, so malformed JSON leaves the store empty.
            foreach ((string key, string value) in loaded ?? new Dictionary<string, string>())
            {
                _values[key] = value;
            }
        }
        catch (JsonException e)
        {
            // The move frees FilePath for the next Save. The stamp is exact to the second, and
            // overwrite lets another move within that second replace the earlier copy instead of
            // throwing.
            string aside = FilePath + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            File.Move(FilePath, aside, overwrite: true);
            Log.Warning($"Preferences unreadable ({e.Message}); kept as {aside}");
        }
    }
}
