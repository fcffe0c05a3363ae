using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Skylane.Core.Container;
using Skylane.Engine.Logging;
using Skylane.Engine.State;
using Skylane.Engine.Storage;

namespace Skylane.Content.Save;

/// <summary>
/// The save store: the save dictionary in memory (insertion order, nothing ever removed) and one
/// file in the private data folder holding the public key text, "&lt;SecKey&gt;" and the encrypted
/// body. The file is replaced atomically on <see cref="Save"/>; a file this installation cannot read
/// is moved aside to a dated backup before a new save takes its place.
/// </summary>
public sealed class JsonOS : AbstractSystem, ISaveSystem
{
    public const string FormalFileName = "FormalSave.txt";

    public const string TestFileName = "Save.txt";

    /// <summary>Separates the key text from the encrypted body in the save file.</summary>
    public const string Separator = "<SecKey>";

    private readonly string _dataFolder;
    private readonly Prefs _prefs;
    private OrderedDictionary<string, string> _dic = new(StringComparer.Ordinal);

    /// <param name="dataFolder">The private data folder the save file lives in.</param>
    /// <param name="prefs">The preference store that keeps the key pair.</param>
    public JsonOS(string dataFolder, Prefs prefs)
    {
        _dataFolder = dataFolder;
        _prefs = prefs;
    }

    private static readonly GameSlot<string> FilePathSlot = new(static () => "");

    /// <summary>Full path of the save file, fixed by <see cref="MyInit"/>.</summary>
    public static string FILE_PATH
    {
        get => FilePathSlot.Value;
        private set => FilePathSlot.Value = value;
    }

    /// <summary>The public key text of this installation; every save begins with it.</summary>
    public string PubKey { get; private set; } = "";

    /// <summary>Number of entries in the save dictionary.</summary>
    public int Count => _dic.Count;

    /// <summary>The keys in save order.</summary>
    internal IEnumerable<string> Keys => _dic.Keys;

    /// <summary>The private key text; it stays in memory and in the owner-only preference file, nowhere else.</summary>
    internal string SecKey { get; private set; } = "";

    public void MyInit()
    {
        FILE_PATH = Path.Combine(_dataFolder, SaveController.Test ? TestFileName : FormalFileName);
        SaveOS.inst = this;
        RSAUtil.GetRSAKey(_prefs, out string secKey, out string pubKey);
        SecKey = secKey;
        PubKey = pubKey;
        LoadDic();
    }

    /// <summary>Nothing to do: <see cref="MyInit"/> has run before the store was registered.</summary>
    public override void OnInit()
    {
    }

    /// <summary>Loads the save file; without a readable one, starts a new dictionary and saves it at once.</summary>
    public void LoadDic()
    {
        if (File.Exists(FILE_PATH))
        {
            string? problem = TryLoadFile(File.ReadAllText(FILE_PATH));
            if (problem == null)
            {
                Log.Info("LoadSave: " + GetData("Test", false) + " : " + FILE_PATH);
                return;
            }

            MoveAside(problem);
        }

        CreateDic();
        Save();
    }

    /// <summary>Starts a new dictionary holding "Test" = "True" (an empty save file exists afterwards).</summary>
    public void CreateDic()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FILE_PATH)!);
        using (new FileStream(FILE_PATH, OwnerOnly(FileMode.OpenOrCreate)))
        {
        }

        _dic = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        SetData("Test", true);
        Log.Info("CreateSave: " + FILE_PATH);
    }

    public bool TryGetData<T>(string key, [MaybeNullWhen(false)] out T value)
    {
        if (_dic.TryGetValue(key, out string? text) && SaveValueText.TryParse(text, out value))
        {
            return true;
        }

        value = default;
        return false;
    }

    public T GetData<T>(string key, T defaultValue) => TryGetData(key, out T? value) ? value! : defaultValue;

    public void SetData<T>(string key, T value) => _dic[key] = SaveValueText.Format(value);

    /// <summary>
    /// Serialises, encrypts and replaces the save file in one atomic write. A failed write is logged
    /// as an error and leaves the previous file in place; the dictionary stays in memory for the next try.
    /// </summary>
    public void Save()
    {
        string body = RSAUtil.RSAEncryptLong(PubKey, SaveJson.Write(_dic));
        byte[] content = Encoding.ASCII.GetBytes(PubKey + Separator + body);
        try
        {
            AtomicFile.WriteAllBytes(FILE_PATH, content, ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save failed, the previous save file is unchanged: {FILE_PATH} ({e.Message})");
        }
    }

    /// <summary>Reads a file's text into the dictionary; returns why it was refused, or null.</summary>
    private string? TryLoadFile(string text)
    {
        string[] pieces = text.Split(Separator);
        if (pieces.Length != 2)
        {
            return pieces.Length == 1 ? "it has no key separator" : "it has more than one key separator";
        }

        // Saves of the earlier layout begin with the private key text; they are read the same way.
        if (!RSAUtil.VerifySecKey(_prefs, pieces[0]))
        {
            return "it was written under another key pair";
        }

        try
        {
            _dic = SaveJson.Read(RSAUtil.RSADecryptLong(SecKey, pieces[1]));
            return null;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or JsonException)
        {
            return $"its body does not decrypt to a save ({e.GetType().Name})";
        }
    }

    /// <summary>Keeps an unreadable save beside the new one under a dated name (an empty file holds nothing to keep).</summary>
    private static void MoveAside(string problem)
    {
        if (new FileInfo(FILE_PATH).Length == 0)
        {
            Log.Info($"Save file {FILE_PATH} is empty; a new save replaces it");
            return;
        }

        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string backup = $"{FILE_PATH}.unreadable-{stamp}";
        for (int n = 2; File.Exists(backup); n++)
        {
            backup = $"{FILE_PATH}.unreadable-{stamp}-{n}";
        }

        File.Move(FILE_PATH, backup);
        Log.Warning($"Save file {FILE_PATH} was not loaded: {problem}. It is kept as {backup}; a new save replaces it");
    }

    private static FileStreamOptions OwnerOnly(FileMode mode)
    {
        FileStreamOptions options = new() { Mode = mode, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return options;
    }
}
