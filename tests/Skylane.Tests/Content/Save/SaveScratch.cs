using Skylane.Content.Save;
using Skylane.Engine.Storage;

namespace Skylane.Tests.Content.Save;

/// <summary>
/// A throwaway data folder for save-store tests. Each <see cref="Run"/> is one start of the game:
/// a fresh preference store read from the folder and a fresh store initialised on it.
/// </summary>
public sealed class SaveScratch : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("skylane-save-").FullName;

    public string PrefsPath => Path.Combine(Folder, "Prefs.json");

    public string SavePath => Path.Combine(Folder, JsonOS.FormalFileName);

    /// <summary>The copy of the key pair kept beside the preference file.</summary>
    public string KeyCopyPath => PrefsPath + ".1";

    /// <summary>The good copies kept beside the save, newest first (three of them).</summary>
    public string[] SaveCopyPaths => Enumerable.Range(1, 3).Select(n => $"{SavePath}.{n}").ToArray();

    /// <summary>Removes the save's good copies, leaving the save file alone.</summary>
    public void DeleteSaveCopies()
    {
        foreach (string copy in SaveCopyPaths)
        {
            File.Delete(copy);
        }
    }

    public JsonOS Run()
    {
        JsonOS store = new(Folder, new Prefs(PrefsPath));
        store.MyInit();
        return store;
    }

    public Prefs ReadPrefs() => new(PrefsPath);

    public string PublicKey => ReadPrefs().GetString(RSAUtil.PublicKeyPref);

    public string SecretKey => ReadPrefs().GetString(RSAUtil.SecretKeyPref);

    /// <summary>The JSON body of the save file, decrypted with this folder's private key.</summary>
    public string ReadBody(string? path = null)
    {
        string text = File.ReadAllText(path ?? SavePath);
        string body = text[(text.IndexOf(JsonOS.Separator, StringComparison.Ordinal) + JsonOS.Separator.Length)..];
        return RSAUtil.RSADecryptLong(SecretKey, body);
    }

    /// <summary>A whole save file of this installation holding <paramref name="json"/>.</summary>
    public string SaveText(string json, bool privateKeyFirst = false) =>
        (privateKeyFirst ? SecretKey : PublicKey) + JsonOS.Separator + RSAUtil.RSAEncryptLong(PublicKey, json);

    /// <summary>Every file in the folder with its bytes, by name.</summary>
    public Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(Folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes, StringComparer.Ordinal);

    public void Dispose()
    {
        SaveOS.inst = null;
        Directory.Delete(Folder, recursive: true);
    }
}
